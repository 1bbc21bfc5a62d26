/*
 * Runs the probe against a made-up machine: three delegates answer for environment variables,
 * existing paths and the entries of a directory, so the result does not depend on the sound
 * hardware of the test machine.
 */
using Tessik.Desktop.Audio;

namespace Tessik.Desktop.Tests;

public class AudioProbeTests
{
    [Theory]
    [InlineData("", "", "", false)]
    [InlineData("ALSOFT_DRIVERS=wave", "", "", true)]
    [InlineData("PULSE_SERVER=unix:/x", "", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "/run/user/1/pipewire-0", "", true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "", "", false)]
    [InlineData("", "", "/dev/snd/pcmC0D0p", true)]
    [InlineData("", "", "/dev/snd/timer", false)]
    public void A_device_is_tried_only_where_one_may_be(string variable, string existing, string snd, bool tried)
    {
        var env = new Dictionary<string, string>();
        if (variable.Length > 0) env[variable.Split('=')[0]] = variable.Split('=')[1];
        string? why = AudioProbe.WhyNoDevice(
            k => env.GetValueOrDefault(k),
            p => p == existing,
            d => d == "/dev/snd" && snd.Length > 0 ? [snd] : []);
        // A null reason means nothing speaks against trying a device.
        Assert.Equal(tried, why == null);
    }
}
