using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Core;

public class ChangeBindingTests
{
    private sealed class Watcher : Component
    {
        public FloatItem source = new();
        public readonly FloatItem other = new();
        public int refreshes;

        public Watcher() => this.BindChanges(() => refreshes++, () => [source, other], refreshNow: true);
    }

    [Fact]
    public void SourcesAreHeardExactlyWhileTheComponentIsEnabledAndThoseBoundAreTheOnesLetGo()
    {
        var scene = new Scene();
        var watcher = scene.CreateObject("Watcher").AddComponent<Watcher>();
        Assert.Equal(1, watcher.refreshes); // at the enable

        watcher.source.Value = 2f;
        watcher.other.Value = 3f;
        Assert.Equal(3, watcher.refreshes);

        // the source is replaced while enabled: the one bound is still the one heard, and let go
        var first = watcher.source;
        watcher.source = new FloatItem();
        watcher.enabled = false;
        first.Value = 4f;
        watcher.source.Value = 5f;
        watcher.other.Value = 6f;
        Assert.Equal(3, watcher.refreshes);

        // enabled again: the current source is read and heard
        watcher.enabled = true;
        Assert.Equal(4, watcher.refreshes);
        watcher.source.Value = 7f;
        first.Value = 8f;
        Assert.Equal(5, watcher.refreshes);
    }
}
