namespace Engine.Scene;

public sealed partial class World
{
    private readonly Dictionary<SceneObject, SceneObject> _prepared = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Clones <paramref name="template"/> ahead of time, <paramref name="objectsPerStep"/> objects
    /// per step of the returned sequence (each step yields the share done), so that the next
    /// <see cref="Instantiate(SceneObject, Transform?)"/> of that template only has to attach it.
    /// The clone is taken by that first call or dropped by <see cref="DropPrepared"/>; the template
    /// must not change in between.
    /// </summary>
    public IEnumerable<float> Prepare(SceneObject template, int objectsPerStep = 64)
    {
        var job = new CloneJob(template);
        while (!job.Step(Math.Max(1, objectsPerStep))) yield return job.Progress;
        _prepared[template] = job.Result!;
        yield return 1f;
    }

    /// <summary>Whether a prepared clone of <paramref name="template"/> waits to be taken.</summary>
    public bool IsPrepared(SceneObject template) => _prepared.ContainsKey(template);

    /// <summary>Forgets every prepared clone not taken yet.</summary>
    public void DropPrepared() => _prepared.Clear();

    private SceneObject? TakePrepared(SceneObject template) =>
        _prepared.Remove(template, out var clone) ? clone : null;
}
