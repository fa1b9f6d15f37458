/*
 * Checks two scene components on a bare fixture game: the bridge that starts the social SDK and
 * reports activations, and the manager that spawns particles from configured units. Each test
 * composes only the objects it needs, then steps, pauses and resumes the run or calls the manager,
 * and reads the outcome from the world or the returned object.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

public sealed class SocialAndParticlesTests
{
    [Fact]
    public void The_bridge_initialises_the_social_sdk_once_and_reports_each_activation()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("Bridge").AddComponent<SocialSdkBridge>());
        var social = run.World.Social;
        run.Step(2);
        Assert.True(social.IsInitialised);
        // Launch alone counts as one activation, before any pause or resume.
        Assert.Equal(1, social.ActivationsReported);

        run.Pause();
        run.Step();
        Assert.Equal(1, social.ActivationsReported);
        run.Resume();
        run.Step();
        run.Pause();
        run.Resume();

        // One activation from the launch plus one for each of the two resumes; the pauses add
        // nothing.
        Assert.Equal(3, social.ActivationsReported);
    }

    [Fact]
    public void A_resume_while_the_sdk_still_initialises_reports_one_activation_when_it_is_ready()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("Bridge").AddComponent<SocialSdkBridge>());
        // No frame is stepped by the test before this pause, so the resume comes while
        // initialisation is pending. Reporting both the resume and the readiness would give 2
        // instead of 1.
        run.Pause();
        run.Resume();
        run.Step(2);

        Assert.Equal(1, run.World.Social.ActivationsReported);
    }

    [Fact]
    public void Particles_spawn_the_first_unit_of_their_kind_that_has_a_template_and_nothing_otherwise()
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>()._masterConfig = new MasterConfig
            {
                _configParticlesManager = new ConfigParticlesManager
                {
                    particlesUnits =
                    [
                        new ParticlesUnit { particlesType = ParticlesType.None, particlesTemplate = "NoSuchPuff" },
                        new ParticlesUnit { particlesType = ParticlesType.None, particlesTemplate = "Puff" },
                    ],
                },
            };
            new SceneObject(nameof(ParticlesManager)).AddComponent<ParticlesManager>();
        }, world => TemplateLibrary.Register(world, new Prefab("Puff", static o => o.Name = "Puff")));
        var particles = ParticlesManager.Instance!;

        var puff = particles.Play(ParticlesType.None, new Vector3(1f, 2f, 3f));

        Assert.NotNull(puff);
        Assert.Equal(new Vector3(1f, 2f, 3f), puff.Transform.Position);
        Assert.Equal(Quaternion.Identity, puff.Transform.Rotation);
        // The lookup by kind returns the first unit whether or not its template exists, while Play
        // went past that unit to reach "Puff".
        Assert.Equal("NoSuchPuff", particles.GetParticlesUnit(ParticlesType.None)!.particlesTemplate);

        // Only the unit with the unregistered template is left, so Play finds nothing to spawn and
        // returns null.
        ConfigManager.Instance!._masterConfig!._configParticlesManager!.particlesUnits.RemoveAt(1);
        Assert.Null(particles.Play(ParticlesType.None, Vector3.Zero));
    }
}
