/*
 * Checks that interface particles keep emitting while the world's time scale is zero, and that
 * stopping with clear leaves none on screen. Filled rectangles in the effect's colour are counted
 * as drawn particles.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class UiParticlesTests
{
    [Fact]
    public void Interface_particles_emit_in_real_time_while_paused_and_stop_cleanly()
    {
        UiParticles? effect = null;
        var dot = Color.FromHex(0xFFB43A);
        using var ui = UiScene.Build(canvas =>
        {
            effect = UiBuild.Rect("Burst", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<UiParticles>();
            effect.Settings.Looping = true;
            effect.Settings.RatePerSecond = 60f;
            effect.Settings.StartColorA = dot;
            effect.Settings.StartColorB = dot;
        });
        var drawn = 0;
        ui.Run.Render.RectFilled = (_, color) => drawn += color == dot ? 1 : 0;
        ui.Run.World.Time.TimeScale = 0f;

        ui.Run.StepSeconds(0.5);
        // 60 a second for 0.5 s comes to about 30, so asking for more than 10 leaves a wide
        // margin.
        Assert.True(effect!.ParticleCount > 10);
        // Reset so that the count covers one frame only and can equal ParticleCount.
        drawn = 0;
        ui.Run.Step();
        Assert.Equal(effect.ParticleCount, drawn);

        effect.Stop(clear: true);
        drawn = 0;
        ui.Run.Step(3);
        Assert.Equal(0, drawn);
        Assert.False(effect.IsPlaying);
    }
}
