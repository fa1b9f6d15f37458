/*
 * Checks the defaults of ApplicationSettings, when its Changed event fires, and how VersionOf
 * derives a version text from an assembly. The version tests use assemblies built in memory by
 * EmptyAssembly, so the result depends only on the version data given there and not on the test
 * project's own.
 */
using System.Reflection;
using System.Reflection.Emit;
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class ApplicationSettingsTests
{
    [Fact]
    public void DefaultsLeaveThePlatformInCharge()
    {
        var settings = new ApplicationSettings("1.2.3", isDevelopmentBuild: true);

        Assert.Equal(-1, settings.TargetFrameRate);
        Assert.True(settings.MultiTouchEnabled);
        Assert.Equal(ApplicationSettings.SystemSetting, settings.SleepTimeout);
        Assert.Equal("1.2.3", settings.Version);
        Assert.True(settings.IsDevelopmentBuild);
    }

    [Theory]
    [InlineData(nameof(ApplicationSettings.TargetFrameRate))]
    [InlineData(nameof(ApplicationSettings.MultiTouchEnabled))]
    [InlineData(nameof(ApplicationSettings.SleepTimeout))]
    public void ChangedFiresOnlyWhenAValueChanges(string setting)
    {
        var settings = new ApplicationSettings("1", isDevelopmentBuild: false);
        var raised = 0;
        settings.Changed += () => raised++;
        // Writes back the default that the setting already holds. The last arm serves
        // SleepTimeout, so a newly added setting name would silently test that one unless it gets
        // its own arm here and below.
        Action keep = setting switch
        {
            nameof(ApplicationSettings.TargetFrameRate) => () => settings.TargetFrameRate = -1,
            nameof(ApplicationSettings.MultiTouchEnabled) => () => settings.MultiTouchEnabled = true,
            _ => () => settings.SleepTimeout = ApplicationSettings.SystemSetting,
        };
        Action change = setting switch
        {
            nameof(ApplicationSettings.TargetFrameRate) => () => settings.TargetFrameRate = 60,
            nameof(ApplicationSettings.MultiTouchEnabled) => () => settings.MultiTouchEnabled = false,
            _ => () => settings.SleepTimeout = ApplicationSettings.NeverSleep,
        };

        keep();
        Assert.Equal(0, raised);
        change();
        Assert.Equal(1, raised);
        // Repeats the same new value: the comparison is with the current value, not the default,
        // so the count stays at 1.
        change();
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData("1.2.3+3f1c2ab", "1.2.3")]
    [InlineData("1.2.3-beta.1+build.7", "1.2.3-beta.1")]
    [InlineData("0.1.0", "0.1.0")]
    public void VersionDropsCommitMetadata(string informational, string expected)
    {
        // The assembly version differs from the expected texts, so using it by mistake would show.
        // Only the part from the plus sign on is dropped: "1.2.3-beta.1+build.7" keeps its
        // "-beta.1".
        var assembly = EmptyAssembly(new Version(9, 9, 9, 9), informational);

        Assert.Equal(expected, ApplicationSettings.VersionOf(assembly));
    }

    [Fact]
    public void VersionFallsBackToTheAssemblyVersion()
    {
        // Without the informational attribute all four parts of the assembly version are returned.
        var assembly = EmptyAssembly(new Version(2, 3, 4, 5), informational: null);

        Assert.Equal("2.3.4.5", ApplicationSettings.VersionOf(assembly));
    }

    /// <summary>
    /// Passing null for the informational version leaves the attribute out altogether, which is not
    /// the same as an empty one.
    /// </summary>
    private static Assembly EmptyAssembly(Version version, string? informational)
    {
        // The GUID gives each assembly a name of its own within the test process.
        var name = new AssemblyName("VersionProbe" + Guid.NewGuid().ToString("N")) { Version = version };
        var builder = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);
        if (informational is not null)
        {
            var constructor = typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!;
            builder.SetCustomAttribute(new CustomAttributeBuilder(constructor, [informational]));
        }

        return builder;
    }
}
