#!/usr/bin/env bash
# Starts the game from the source tree; installs what the window and sound need on a fresh machine.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "run.sh: the .NET 10 SDK is needed (https://dotnet.microsoft.com/download)" >&2
  exit 1
fi

# MonoGame brings SDL2 and OpenAL; OpenGL itself comes from the system
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
  if ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1'; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq libgl1 libgl1-mesa-dri >/dev/null
  fi
fi

exec dotnet run -c Release --project src/Tessik.Desktop -- "$@"
