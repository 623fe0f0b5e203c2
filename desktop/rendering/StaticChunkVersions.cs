// The versions of the static chunks by distance band (full, coarse, without the detail): which
// one a distance draws, which versions share their meshes, and their baking, for the view's
// chunks at once and, in frames that bake nothing for the view, for the rest ahead of need.
using System.Diagnostics;

namespace Ironform.Desktop.Rendering;

sealed partial class StaticChunks
{
    /// <summary>Time a frame may spend baking versions nothing in view needs yet.</summary>
    const double AheadBudgetMs = 2.0;
    /// <summary>Versions baked side by side at a time while baking ahead.</summary>
    static readonly int AheadBatch = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Lays out and bakes, chunk after chunk, the versions not baked yet, within the frame's budget.</summary>
    void BakeAhead(ShapeMeshes meshes)
    {
        if (_allBaked) return;
        long start = Stopwatch.GetTimestamp();
        // Chunks in a row found with every version baked: a whole round of them means all is ready.
        int ready = 0;
        while (ready < _chunks.Count && Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadBudgetMs)
        {
            while (_jobs.Count < AheadBatch && ready < _chunks.Count)
            {
                var c = _chunks[_aheadCursor];
                _aheadCursor = (_aheadCursor + 1) % _chunks.Count;
                if (c.Dirty) Layout(c, meshes);
                int before = _jobs.Count;
                if (!c.Empty) foreach (int band in Bands) Need(c, band);
                ready = _jobs.Count > before ? 0 : ready + 1;
            }
            if (_jobs.Count == 0)
            {
                _allBaked = ready >= _chunks.Count;
                return;
            }
            RunJobs(meshes);
        }
    }

    // Versions of a chunk by distance band.
    const int Near = 0, Mid = 1, Far = 2;
    /// <summary>The order in which versions are baked ahead: far first, as a chunk comes into view from afar.</summary>
    static readonly int[] Bands = [Far, Mid, Near];

    static int BandAt(float distance) => distance <= CoarseDistance ? Near : distance <= DetailDistance ? Mid : Far;

    /// <summary>The band whose meshes a band draws: coarse is full when nothing is round, far is
    /// mid when there is no detail to leave out.</summary>
    static int Resolve(StaticChunk c, int band)
    {
        if (band == Far && c.DetailParts == 0) band = Mid;
        if (band == Mid && !c.Round) band = Near;
        return band;
    }

    /// <summary>The meshes of a band, null while not baked; fills in a shared version once its source is baked.</summary>
    static List<BakedMesh>? Meshes(StaticChunk c, int band)
    {
        int source = Resolve(c, band);
        var meshes = source switch { Near => c.Near, Mid => c.Mid, _ => c.Far };
        if (meshes is null) return null;
        if (band >= Mid) c.Mid ??= Resolve(c, Mid) == Near ? c.Near : null;
        if (band == Far) c.Far ??= Resolve(c, Far) == Mid ? c.Mid : null;
        return meshes;
    }

    /// <summary>Queues the bake of a band's meshes unless they exist or are queued.</summary>
    void Need(StaticChunk c, int band)
    {
        if (Meshes(c, band) is not null) return;
        int source = Resolve(c, band);
        foreach (var job in _jobs) if (job.Chunk == c && job.Band == source) return;
        _jobs.Add((c, source));
    }

    /// <summary>Bakes the queued versions, side by side when there are several (a scene's first
    /// frames), then uploads them in order on this thread.</summary>
    void RunJobs(ShapeMeshes meshes)
    {
        int n = _jobs.Count;
        if (n == 0) return;
        var built = n == 1 ? [Build(_baker, _jobs[0], meshes)] : BuildSideBySide(meshes);
        for (int i = 0; i < n; i++)
        {
            var (c, band) = _jobs[i];
            var list = new List<BakedMesh>();
            ChunkBaker.Upload(built[i], list);
            if (band == Near) c.Near = list; else if (band == Mid) c.Mid = list; else c.Far = list;
        }
        _jobs.Clear();
    }

    /// <summary>Kept apart from <see cref="RunJobs"/>: its closure would otherwise be made on every call, even with nothing to bake.</summary>
    ChunkBaker.Pieces[] BuildSideBySide(ShapeMeshes meshes)
    {
        var built = new ChunkBaker.Pieces[_jobs.Count];
        Parallel.For(0, built.Length, i => built[i] = Build(_bakers.Value!, _jobs[i], meshes));
        return built;
    }

    ChunkBaker.Pieces Build(ChunkBaker baker, (StaticChunk Chunk, int Band) job, ShapeMeshes meshes)
    {
        var pieces = new ChunkBaker.Pieces(_bakeBuffers);
        baker.Build(job.Chunk.Parts, withDetail: job.Band != Far, coarse: job.Band != Near, meshes, _hidden, pieces);
        return pieces;
    }
}
