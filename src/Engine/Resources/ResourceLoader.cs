namespace Handhold.Engine;

/// <summary>Completes asynchronous loads at the start of a later frame, so callers always see one frame pass.</summary>
internal sealed class ResourceLoader : IWorldSystem
{
    private readonly List<ResourceRequest> pending = new();

    public void Enqueue(ResourceRequest request) => pending.Add(request);

    public void OnFrameStart(World world)
    {
        if (pending.Count == 0) return;
        int frame = world.Time.frameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            ResourceRequest r = pending[i];
            if (r.ReadyFrame > frame) continue;
            r.asset = Resources.Load(r.Path, r.AssetType);
            r.isDone = true;
        }
        pending.RemoveAll(static r => r.isDone);
    }

    public void OnDispose(World world) => pending.Clear();
}
