namespace PatioPlanner.Engine;

/// <summary>
/// Orders objects as a depth-first walk of the loaded scenes meets them (scenes in load order,
/// an ancestor before its descendants), without building paths: it runs inside sorts every frame.
/// </summary>
public static class TreeOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
            return 0;
        if (a.scene != b.scene)
            return SceneIndex(a).CompareTo(SceneIndex(b));
        int depthA = Depth(a), depthB = Depth(b);
        // climb the deeper one to the other's depth: meeting it there means it is an ancestor
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
            x = x.parent!;
        for (var d = depthB; d > depthA; d--)
            y = y.parent!;
        if (x == y)
            return depthA.CompareTo(depthB);
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(SceneObject o)
    {
        var depth = 0;
        for (var p = o.parent; p != null; p = p.parent)
            depth++;
        return depth;
    }

    private static int SceneIndex(SceneObject o)
    {
        if (o.scene is not { } scene)
            return int.MaxValue;
        var scenes = scene.application.scenes.loadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i] == scene)
                return i;
        return int.MaxValue;
    }
}
