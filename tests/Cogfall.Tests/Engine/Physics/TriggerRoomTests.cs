using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class TriggerRoomTests
{
    // A fight's shape: a few areas around a few bodies, each area touching every body of its group.
    private const int AreasPerGroup = 4;
    private const int BodiesPerGroup = 4;
    private const int FirstGroups = 4;
    private const float Apart = 50f;

    // Colliders join while the scene is set up, apart; the step where they first all meet must find room for every
    // contact. Each try doubles the groups, so contact lists that grow late allocate in every one.
    [Fact]
    public void The_first_step_where_every_group_meets_allocates_nothing()
    {
        using var run = FixtureGame.Run(_ => { });
        var colliders = new List<Collider>(4096);
        var groups = 0;

        void AddGroups()
        {
            Scatter();
            run.Step();
            var more = Math.Max(FirstGroups, groups);
            for (var g = 0; g < more; g++)
            {
                for (var i = 0; i < AreasPerGroup + BodiesPerGroup; i++)
                {
                    var collider = Shapes.Sphere("c", Vector3.Zero, 1f, trigger: i < AreasPerGroup);
                    collider.SceneObject.AddComponent(new Rigidbody { IsKinematic = true });
                    colliders.Add(collider);
                }
            }
            groups += more;
            Scatter();
            run.Step();
        }

        void Scatter()
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].Transform.Position = new Vector3(i * Apart, 0f, 0f);
            }
        }

        void Gather()
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                colliders[i].Transform.Position = new Vector3(i / (AreasPerGroup + BodiesPerGroup) * Apart, 0f, Apart);
            }
            run.Step();
        }

        AddGroups();
        var allocated = Allocations.Measure(Gather, AddGroups);

        Assert.Equal(0, allocated);
        Assert.True(run.World.Physics.TriggerContactCount >= groups * AreasPerGroup * BodiesPerGroup);
    }
}
