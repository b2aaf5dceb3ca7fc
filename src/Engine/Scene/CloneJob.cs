namespace Engine.Scene;

/// <summary>
/// One deep clone done a slice at a time: first the objects and components, depth first in
/// child order, then the component fields remapped into the clone. Running it to the end in
/// one go is exactly <see cref="World.Instantiate(SceneObject, Transform?)"/>'s clone.
/// </summary>
internal sealed class CloneJob
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component original, Component clone)> _clones = new();
    private readonly Stack<(SceneObject source, Transform? parent)> _todo = new();
    private readonly int _objects;
    private int _copied;
    private int _fixed;
    private SceneObject? _root;

    public CloneJob(SceneObject original)
    {
        _todo.Push((original, null));
        _objects = Count(original);
    }

    public bool Done { get; private set; }
    /// <summary>The clone, once done: detached, not yet in any world.</summary>
    public SceneObject? Result => Done ? _root : null;
    /// <summary>Share of the work done, 0 to 1.</summary>
    public float Progress => Done ? 1f : (_copied + (float)_fixed / Math.Max(1, _clones.Count) * _objects) / (2f * Math.Max(1, _objects));

    /// <summary>Copies or remaps up to <paramref name="budget"/> objects' worth; true once the clone is complete.</summary>
    public bool Step(int budget)
    {
        while (budget > 0 && _todo.Count > 0)
        {
            var (source, parent) = _todo.Pop();
            var copy = Cloner.CloneObject(source, _map, _clones);
            if (parent == null) _root = copy;
            else copy.Transform.SetParentDetached(parent);
            var children = source.Transform.children;
            for (int i = children.Count - 1; i >= 0; i--) _todo.Push((children[i].SceneObject, copy.Transform));
            _copied++;
            budget--;
        }
        while (budget > 0 && _fixed < _clones.Count)
        {
            var (original, clone) = _clones[_fixed++];
            Cloner.FixFields(original, clone, _map);
            budget--;
        }
        Done = _todo.Count == 0 && _fixed == _clones.Count;
        return Done;
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var child in o.Transform.children) n += Count(child.SceneObject);
        return n;
    }
}
