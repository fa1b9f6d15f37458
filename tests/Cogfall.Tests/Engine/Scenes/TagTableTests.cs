/*
 * Checks how a world's tag table treats the tags given to scene objects. Built-in tags and one
 * defined during setup log no error, while an undeclared tag is reported once and still kept on
 * the object.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Scenes;

public sealed class TagTableTests
{
    [Fact]
    public void Declared_and_built_in_tags_are_quiet_and_an_undeclared_one_is_an_error_once_naming_the_object()
    {
        using var run = FixtureGame.Run(_ => { }, world => world.Tags.Define("Crate")).ExpectError("Tag 'Wal' is not defined");
        var tags = run.World.Tags;

        Assert.True(tags.IsDefined(SceneObject.Untagged));
        Assert.True(tags.IsDefined(Camera.MainCameraTag));
        Assert.False(tags.IsDefined("Wall"));
        _ = new SceneObject("box") { Tag = "Crate" };
        _ = new SceneObject("eye") { Tag = Camera.MainCameraTag };
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

        // Two objects share the undeclared tag, yet the log must hold one entry, for north: the
        // report is made per tag, at its first use.
        var first = new SceneObject("north") { Tag = "Wal" };
        _ = new SceneObject("south") { Tag = "Wal" };

        Assert.Equal("Wal", first.Tag);
        Assert.Equal(new[] { "Tag 'Wal' is not defined (set on north)" },
            run.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }
}
