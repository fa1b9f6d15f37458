/*
 * Gives part tests a world to work in: Run configures it and registers the templates before it
 * starts, then steps once, and Spawn copies a template by name, failing the test if the template
 * or component is missing.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game;
using Cogfall.Game.Configs;
using Cogfall.Game.Scene.RobotParts;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Robots;

/// <summary>An empty fixture world with every part template registered.</summary>
public static class PartTemplatesFixture
{
    public static HeadlessRunner Run()
    {
        var run = FixtureGame.Run(static _ => { }, beforeStart: static world =>
        {
            CogfallGame.ConfigureWorld(world);
            RobotPartTemplates.Register(world);
        });
        run.Step();
        return run;
    }

    /// <summary>A fresh copy of a registered template, woken.</summary>
    public static T Spawn<T>(HeadlessRunner run, string templateName, Transform? parent = null) where T : class
    {
        var template = TemplateLibrary.Find(run.World, templateName);
        Assert.NotNull(template);
        // The component is looked up on the copy's root object, so T has to sit there.
        var copy = run.World.Instantiate(template, parent).GetComponent<T>();
        Assert.NotNull(copy);
        return copy;
    }
}
