/*
 * Checks TreeOrder.Compare against a hand-written depth-first walk over two loaded scenes: for
 * each pair of positions, the sign of the comparison must match the sign for the two indices,
 * including 0 for an object against itself.
 */
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

public class TreeOrderTests
{
    [Fact]
    public void ObjectsCompareAsADepthFirstWalkOfTheLoadedScenesMeetsThem()
    {
        var main = new Scene("Main");
        var a = main.CreateObject("a");
        var a1 = new SceneObject("a1", a);
        var a1x = new SceneObject("a1x", a1);
        var a2 = new SceneObject("a2", a);
        var b = main.CreateObject("b");
        var other = main.application.scenes.LoadAdditive("Other", s => s.CreateObject("c"));
        var c = other.rootObjects[0];

        // in walk order: each one before every later one, and the order is the same read backwards
        var walk = new[] { a, a1, a1x, a2, b, c };
        for (var i = 0; i < walk.Length; i++)
            for (var j = 0; j < walk.Length; j++)
                Assert.Equal(Math.Sign(i.CompareTo(j)), Math.Sign(TreeOrder.Compare(walk[i], walk[j])));

        // Index 0 puts a2 ahead of its sibling a1, so it must also precede a1x inside a1: sibling
        // order counts, not creation order or depth.
        a2.SetSiblingIndex(0);
        Assert.True(TreeOrder.Compare(a2, a1x) < 0);
    }
}
