/*
 * Checks how the service settings are loaded: which host addresses are accepted, which source wins
 * for a key, and that keys stay out of text output. The loading test writes a user settings file,
 * points an environment variable at it and calls Load repeatedly, since each call reads the
 * sources again. The user file overrides the shipped one, and the environment overrides both for
 * the secret key.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using PlayQarvo;

namespace IdleMerge.Game.Tests.ServiceClient;

public class SettingsTests
{
    [Theory]
    [InlineData("https://api.example.com", "https://api.example.com")]
    [InlineData("https://api.example.com/base//", "https://api.example.com/base")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080")]
    [InlineData("http://localhost:9000", "http://localhost:9000")]
    [InlineData("http://[::1]:9000", "http://[::1]:9000")]
    [InlineData("http://api.example.com", null)]
    [InlineData("http://10.0.0.1", null)]
    [InlineData("ftp://api.example.com", null)]
    [InlineData("https://api.example.com/?x=1", null)]
    [InlineData("https://user:pw@api.example.com", null)]
    [InlineData("api.example.com", null)]
    [InlineData("", null)]
    public void Hosts_must_be_https_or_loopback(string host, string? normalized) =>
        Assert.Equal(normalized, ServiceSettings.NormalizeHost(host));

    [Fact]
    public void Keys_come_from_an_owner_only_user_file_and_the_environment_and_are_never_shown()
    {
        using var host = new TestHost();
        string file = Path.Combine(host.DataDirectory, "service.settings.json");
        File.WriteAllText(file, "{ \"apiHost\": \"https://api.example.com\", \"serviceKey\": \"FileServiceKey1\", " +
                                "\"secretKey\": \"FileSecretKey0123456789abcdefGHIJ\", \"requireReplyHash\": false }");
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block, or later tests would load this test's file.
        var saved = (Environment.GetEnvironmentVariable(ServiceSettings.UserFileVariable),
                     Environment.GetEnvironmentVariable(ServiceSettings.SecretKeyVariable));
        try
        {
            Environment.SetEnvironmentVariable(ServiceSettings.UserFileVariable, file);
            // Null removes the variable; a secret key already set on the machine would otherwise
            // win over the one in the file.
            Environment.SetEnvironmentVariable(ServiceSettings.SecretKeyVariable, null);
            if (!OperatingSystem.IsWindows())
            {
                // Group read access is enough to have the file ignored and an error logged. Unix
                // file modes do not exist on Windows, hence the guard around this part.
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
                var refused = ServiceSettings.Load();
                Assert.NotEqual("FileServiceKey1", refused.ServiceKey);
                Assert.True(host.Logged("can be read by other users", LogLevel.Error));
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            var settings = ServiceSettings.Load();
            Assert.Equal("FileServiceKey1", settings.ServiceKey);
            Assert.Equal("FileSecretKey0123456789abcdefGHIJ", settings.SecretKey);
            Assert.Equal("https://api.example.com", settings.ApiHost);
            // A value missing from the user file falls through to the shipped file, so the sources
            // are merged value by value.
            Assert.Equal("tollavine", settings.ChannelId); // from the shipped file
            Assert.False(settings.RequireReplyHash);

            Environment.SetEnvironmentVariable(ServiceSettings.SecretKeyVariable, "EnvSecretKey");
            Assert.Equal("EnvSecretKey", ServiceSettings.Load().SecretKey);

            // Checking for the beginning "FileSecret" also catches a key that is printed in
            // shortened form.
            Assert.DoesNotContain("FileServiceKey1", settings.ToString());
            Assert.DoesNotContain("FileSecret", settings.ToString());
            Assert.DoesNotContain(host.LogLines, l => l.Message.Contains("FileSecret") || l.Message.Contains("EnvSecret"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ServiceSettings.UserFileVariable, saved.Item1);
            Environment.SetEnvironmentVariable(ServiceSettings.SecretKeyVariable, saved.Item2);
        }
    }

    [Fact]
    public void The_shipped_settings_hold_no_keys()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", ServiceSettings.ShippedFile);
        string text = File.ReadAllText(shipped);
        // The file is compared as raw text, so a change in the spacing around the colon fails this
        // test even when the JSON means the same.
        Assert.Contains("\"serviceKey\": \"\"", text);
        Assert.Contains("\"secretKey\": \"\"", text);
        Assert.Contains("https://", text);
    }
}
