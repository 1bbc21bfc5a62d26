#!/usr/bin/env bash
# Builds the player downloads into dist/: self-contained archives that need no .NET installed.
#   bash pack.sh                      linux-x64, win-x64, osx-arm64 and osx-x64
#   bash pack.sh linux-x64            only the ones named
# Each archive is checked for the files a player needs (tools/ReleaseCheck) before it counts.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${targets[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "pack.sh: no release for $rid" >&2; exit 64 ;; esac
done
for rid in "${targets[@]}"; do
  case "$rid" in linux-*) ;; *) command -v zip >/dev/null 2>&1 || { echo "pack.sh: zip is needed for $rid (apt-get install zip)" >&2; exit 1; } ;; esac
done
# the Linux build is compiled natively, which links with the C toolchain
if [[ " ${targets[*]} " == *" linux-x64 "* ]] && ! command -v clang >/dev/null 2>&1 && ! command -v gcc >/dev/null 2>&1; then
  echo "pack.sh: linux-x64 needs clang or gcc and zlib1g-dev (apt-get install clang zlib1g-dev)" >&2; exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# the icons and the version come from the game itself
dotnet build -c Release -v q -nologo src/Tessik.Desktop >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
host=src/Tessik.Desktop/bin/Release/net10.0/Tessik.dll
version=$(dotnet "$host" --version | sed 's/^Tessik //')
dotnet "$host" --write-icons "$work/icons"
short=$(printf '%s' "$version" | grep -oE '^[0-9]+\.[0-9]+\.[0-9]+')
dotnet build -c Release -v q -nologo tools/ReleaseCheck >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
# the runtime pack a self-contained build takes is the one this SDK was built with
dotnet_version=$(dotnet msbuild src/Tessik.Desktop -nologo -getProperty:BundledNETCoreAppPackageVersion)
echo "Tessik $version (.NET runtime $dotnet_version)"

notices() { # the third-party licences of what a build ships
  local dest=$1 rid=$2 pkgs=${NUGET_PACKAGES:-$HOME/.nuget/packages}
  mkdir -p "$dest"
  cp packaging/licenses/*.txt "$dest/"
  sed -i "s/@DOTNET@/$dotnet_version/" "$dest/THIRD-PARTY-NOTICES.txt"
  cp assets/fonts/*.LICENSE.txt "$dest/"
  cp "$pkgs"/monogame.library.sdl/*/LICENSE.txt "$dest/SDL2.txt"
  cp "$pkgs"/monogame.library.openal/*/LICENSE "$dest/OpenAL.txt"
  cp "$pkgs"/nvorbis/*/LICENSE "$dest/NVorbis.txt"
  local runtime="$pkgs/microsoft.netcore.app.runtime.$rid/$dotnet_version"
  cp "$runtime/LICENSE.TXT" "$dest/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-THIRD-PARTY-NOTICES.txt"
}

for rid in "${targets[@]}"; do
  echo "== $rid"
  out="$work/$rid/publish"
  dotnet publish src/Tessik.Desktop -c Release -r "$rid" -nologo -v q \
    -p:TessikRelease=true -p:TessikVersion="$version" -p:TessikIcon="$work/icons/tessik.ico" \
    -o "$out" >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log" >&2; exit 1; }
  # symbols and the other projects' pdbs are not for players
  find "$out" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
  name="Tessik-$version-$rid"
  rm -f dist/Tessik-*-"$rid".tar.gz dist/Tessik-*-"$rid".zip
  stage="$work/$rid/$name"
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -a "$out"/. "$stage/"
      cp "$work/icons/tessik.png" packaging/linux/tessik.desktop packaging/linux/install-menu-entry.sh "$stage/"
      sed -i 's|^Exec=@EXEC@|Exec=Tessik|' "$stage/tessik.desktop"
      sed "s/@VERSION@/$version/" packaging/linux/README.txt >"$stage/README.txt"
      notices "$stage/licenses" "$rid"
      archive="dist/$name.tar.gz"
      tar -C "$work/$rid" --owner=0 --group=0 -czf "$archive" "$name"
      ;;
    win-*)
      cp -a "$out"/. "$stage/"
      sed "s/@VERSION@/$version/" packaging/windows/README.txt | sed 's/$/\r/' >"$stage/README.txt"
      notices "$stage/licenses" "$rid"
      archive="dist/$name.zip"
      rm -f "$archive"; (cd "$work/$rid" && zip -qr "$root/$archive" "$name")
      ;;
    osx-*)
      app="$stage/Tessik.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$out"/. "$app/MacOS/"
      cp "$work/icons/tessik.icns" "$app/Resources/"
      sed -e "s/@VERSION@/$version/" -e "s/@SHORTVERSION@/$short/" packaging/macos/Info.plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      arch=${rid#osx-}; [ "$arch" = x64 ] && arch="Intel" || arch="Apple 芯片"
      sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" packaging/macos/README.txt >"$stage/README.txt"
      notices "$stage/licenses" "$rid"
      archive="dist/$name.zip"
      # -y keeps links as links; zip keeps the executable bits, which the app needs
      rm -f "$archive"; (cd "$work/$rid" && zip -qry "$root/$archive" "$name")
      ;;
  esac
  dotnet tools/ReleaseCheck/bin/Release/net10.0/ReleaseCheck.dll "$archive" "$rid"
  printf '%s  %s\n' "$(du -h "$archive" | cut -f1)" "$archive"
done
