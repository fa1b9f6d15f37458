/*
 * Checks that toggling, reparenting and searching a small scene tree allocate nothing once it is
 * warm. The tree is built in the fixture's setup callback and stepped once. A local function then
 * repeats the same operations, first unmeasured and then under the allocation counter, and leaves
 * the branch back under the root each time.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Scenes;

public sealed class SceneTreeAllocationTests
{
    // Enable and disable callbacks run on it but record nothing, so any allocation is the engine's.
    private sealed class Marker : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Activating_reparenting_and_searching_a_small_tree_allocate_nothing()
    {
        SceneObject? root = null;
        SceneObject? other = null;
        SceneObject? branch = null;
        using var run = FixtureGame.Run(_ =>
        {
            root = new SceneObject("root");
            other = new SceneObject("other");
            for (var i = 0; i < 3; i++)
            {
                var child = new SceneObject("child", root.Transform);
                child.AddComponent<Marker>();
                for (var j = 0; j < 2; j++)
                {
                    new SceneObject("leaf", child.Transform).AddComponent<Marker>();
                }
                branch = child;
            }
        });
        run.Step();
        // Room for 16 markers covers the nine in the tree, so filling the list does not grow its
        // array while measured.
        var found = new List<Marker>(16);

        void Churn()
        {
            root!.SetActive(false);
            root.SetActive(true);
            branch!.Transform.SetParent(other!.Transform);
            branch.Transform.SetParent(root.Transform);
            branch.Transform.SetParent(null);
            branch.Transform.SetParent(root.Transform);
            found.Clear();
            root.GetComponentsInChildren(found);
            Assert.NotNull(root.GetComponentInChildren<Marker>());
        }

        // Runs once unmeasured, so first-use costs are not counted.
        Churn();
        var allocated = Allocations.Measure(Churn);

        // Three children plus two leaves under each give 3 + 3 × 2 = 9; the root carries no
        // marker.
        Assert.Equal(9, found.Count);
        Assert.Equal(0, allocated);
    }
}
