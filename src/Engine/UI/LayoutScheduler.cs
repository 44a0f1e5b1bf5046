using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The layouts waiting for the end-of-frame rebuild, for one host.</summary>
internal sealed class LayoutScheduler
{
    private readonly List<RectTransform> _pending = new();
    private readonly List<int> _depths = new();
    private readonly EngineConsole _console;

    public LayoutScheduler(EngineConsole console) => _console = console;

    /// <summary>Set while a rebuild runs: the size changes it makes do not mark anything again.</summary>
    public bool IsRebuilding { get; set; }

    public int PendingCount => _pending.Count;

    public void Enqueue(RectTransform root)
    {
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        _pending.Add(root);
    }

    /// <summary>The frame step: notices groups whose children changed, then rebuilds everything marked.</summary>
    public void Update(World world)
    {
        var groups = world.Registry<LayoutGroup>();
        for (int i = 0; i < groups.Count; i++) groups[i].CheckChildren();
        RebuildPending();
    }

    public void RebuildPending()
    {
        if (_pending.Count == 0 || IsRebuilding) return;
        IsRebuilding = true;
        try
        {
            SortShallowFirst();
            for (int i = 0; i < _pending.Count; i++)
            {
                var root = _pending[i];
                root.LayoutQueued = false;
                if (root.GameObject.IsDestroyed || !root.GameObject.IsLive) continue;
                try { LayoutRebuilder.Rebuild(root); }
                catch (Exception e) { _console.LogException(e); }
            }
        }
        finally
        {
            for (int i = 0; i < _pending.Count; i++) _pending[i].LayoutQueued = false;
            _pending.Clear();
            IsRebuilding = false;
        }
    }

    /// <summary>Outer layouts first, so an inner one sees the size its parent gave it.</summary>
    private void SortShallowFirst()
    {
        _depths.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            int depth = 0;
            for (var t = _pending[i].Parent; t is not null; t = t.Parent) depth++;
            _depths.Add(depth);
        }
        for (int i = 1; i < _pending.Count; i++)
        {
            var rect = _pending[i];
            int depth = _depths[i];
            int j = i - 1;
            while (j >= 0 && _depths[j] > depth)
            {
                _pending[j + 1] = _pending[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            _pending[j + 1] = rect;
            _depths[j + 1] = depth;
        }
    }
}
