namespace Salon.Game.Masks;

/// <summary>
/// The player's last strokes, to take back and to put again. A stroke is everything the masks changed from one press to
/// its release, on every mask it touched. Only what a stroke changed is kept: for each mask, the alphas of the smallest
/// rectangle holding every texel the stroke changed (masks only ever change alpha).
/// <para>
/// While a stroke is under way, a mask's texels are kept as they were in tiles, each tile the first time the brush is
/// about to reach into it; when the stroke ends, the tiles are compared with the mask and give way to the rectangle of
/// what changed. Taking a stroke back trades the kept alphas with the mask's, so the same record puts it again.
/// </para>
/// At most <see cref="Depth"/> strokes are kept, and no more than <see cref="BudgetBytes"/> of them: the oldest go first.
/// A new stroke forgets what was taken back.
/// </summary>
public sealed class StrokeHistory : IStrokeJournal
{
    public const int DefaultDepth = 20;
    public const long DefaultBudgetBytes = 40L * 1024 * 1024;

    /// <summary>The side of a square tile of texels kept as it was while a stroke is under way.</summary>
    public const int TileSize = 32;

    private readonly List<Stroke> done = new();
    private readonly List<Stroke> undone = new();
    private readonly List<OpenLayer> open = new();
    private readonly Stack<byte[]> spareTiles = new();
    private byte[] scratch = [];

    public StrokeHistory(int depth = DefaultDepth, long budgetBytes = DefaultBudgetBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        Depth = depth;
        BudgetBytes = budgetBytes;
    }

    public int Depth { get; }

    public long BudgetBytes { get; }

    /// <summary>Strokes that can be taken back, and taken-back strokes that can be put again.</summary>
    public int UndoCount => done.Count;

    public int RedoCount => undone.Count;

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    /// <summary>Whether a stroke is under way: some mask was told to change since the last <see cref="EndStroke"/>.</summary>
    public bool StrokeOpen => open.Count > 0;

    /// <summary>The texels (one alpha byte each) the next undo puts back.</summary>
    public long NextUndoTexels => done.Count > 0 ? done[^1].Bytes : 0;

    /// <summary>The bytes of texels the kept strokes hold, taken-back ones included.</summary>
    public long KeptBytes => done.Sum(s => s.Bytes) + undone.Sum(s => s.Bytes);

    public void WillChange(MaskEraser mask, int xMin, int yMin, int xMax, int yMax)
    {
        int width = mask.TextureWidth, height = mask.TextureHeight;
        if (width <= 0 || height <= 0) return;
        xMin = Math.Max(xMin, 0);
        yMin = Math.Max(yMin, 0);
        xMax = Math.Min(xMax, width - 1);
        yMax = Math.Min(yMax, height - 1);
        if (xMin > xMax || yMin > yMax) return;
        var layer = OpenLayerOf(mask);
        for (int ty = yMin / TileSize; ty <= yMax / TileSize; ty++)
            for (int tx = xMin / TileSize; tx <= xMax / TileSize; tx++)
            {
                int index = ty * layer.TilesX + tx;
                if (layer.Tiles[index] is not null) continue;
                var tile = spareTiles.Count > 0 ? spareTiles.Pop() : new byte[TileSize * TileSize];
                var (x, y, w, h) = layer.TileRect(tx, ty);
                mask.ReadAlpha(x, y, w, h, tile);
                layer.Tiles[index] = tile;
            }
    }

    /// <summary>Ends the stroke under way, if any: what it changed becomes the newest stroke to take back.</summary>
    public void EndStroke()
    {
        if (open.Count == 0) return;
        var changes = new List<LayerChange>();
        foreach (var layer in open)
        {
            if (Changed(layer) is { } change) changes.Add(change);
            ReturnTiles(layer);
        }
        open.Clear();
        if (changes.Count == 0) return;
        done.Add(new Stroke(changes));
        undone.Clear();
        while (done.Count > Depth || (done.Count > 1 && KeptBytes > BudgetBytes)) done.RemoveAt(0);
    }

    /// <summary>Takes the newest stroke back (ending the one under way first). False when there is none.</summary>
    public bool Undo() => Move(done, undone);

    /// <summary>Puts the stroke taken back last again. False when there is none (a new stroke forgets them).</summary>
    public bool Redo() => Move(undone, done);

    /// <summary>Trades the last stroke of one list with the masks' texels and hands it to the other list.</summary>
    private bool Move(List<Stroke> from, List<Stroke> to)
    {
        EndStroke();
        if (from.Count == 0) return false;
        var stroke = from[^1];
        from.RemoveAt(from.Count - 1);
        stroke.Swap();
        to.Add(stroke);
        return true;
    }

    /// <summary>Forgets every stroke, the one under way included; the masks stay as they are.</summary>
    public void Clear()
    {
        foreach (var layer in open) ReturnTiles(layer);
        open.Clear();
        done.Clear();
        undone.Clear();
    }

    private OpenLayer OpenLayerOf(MaskEraser mask)
    {
        foreach (var layer in open)
            if (layer.Mask == mask) return layer;
        var created = new OpenLayer(mask, mask.TextureWidth, mask.TextureHeight);
        open.Add(created);
        return created;
    }

    /// <summary>The rectangle of texels the stroke changed on one mask, with their alphas from before it; null if none.</summary>
    private LayerChange? Changed(OpenLayer layer)
    {
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = -1, yMax = -1;
        if (scratch.Length < TileSize * TileSize) scratch = new byte[TileSize * TileSize];
        for (int ty = 0; ty < layer.TilesY; ty++)
            for (int tx = 0; tx < layer.TilesX; tx++)
            {
                if (layer.Tiles[ty * layer.TilesX + tx] is not { } before) continue;
                var (x, y, w, h) = layer.TileRect(tx, ty);
                layer.Mask.ReadAlpha(x, y, w, h, scratch);
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                    {
                        if (before[row * w + col] == scratch[row * w + col]) continue;
                        xMin = Math.Min(xMin, x + col);
                        xMax = Math.Max(xMax, x + col);
                        yMin = Math.Min(yMin, y + row);
                        yMax = Math.Max(yMax, y + row);
                    }
            }
        if (xMax < 0) return null;

        int width = xMax - xMin + 1, height = yMax - yMin + 1;
        // Texels outside the kept tiles did not change: the mask holds them as they were.
        var alphas = new byte[width * height];
        layer.Mask.ReadAlpha(xMin, yMin, width, height, alphas);
        for (int ty = yMin / TileSize; ty <= yMax / TileSize; ty++)
            for (int tx = xMin / TileSize; tx <= xMax / TileSize; tx++)
            {
                if (layer.Tiles[ty * layer.TilesX + tx] is not { } before) continue;
                var (x, y, w, h) = layer.TileRect(tx, ty);
                int c0 = Math.Max(x, xMin), c1 = Math.Min(x + w - 1, xMax);
                int r0 = Math.Max(y, yMin), r1 = Math.Min(y + h - 1, yMax);
                for (int r = r0; r <= r1; r++)
                    before.AsSpan((r - y) * w + (c0 - x), c1 - c0 + 1).CopyTo(alphas.AsSpan((r - yMin) * width + (c0 - xMin)));
            }
        return new LayerChange(layer.Mask, xMin, yMin, width, height, alphas);
    }

    private void ReturnTiles(OpenLayer layer)
    {
        for (int i = 0; i < layer.Tiles.Length; i++)
        {
            if (layer.Tiles[i] is not { } tile) continue;
            spareTiles.Push(tile);
            layer.Tiles[i] = null;
        }
    }

    /// <summary>One mask's tiles kept as they were, while a stroke is under way.</summary>
    private sealed class OpenLayer(MaskEraser mask, int width, int height)
    {
        public MaskEraser Mask { get; } = mask;
        public int TilesX { get; } = (width + TileSize - 1) / TileSize;
        public int TilesY { get; } = (height + TileSize - 1) / TileSize;
        public byte[]?[] Tiles { get; } = new byte[(width + TileSize - 1) / TileSize * ((height + TileSize - 1) / TileSize)][];

        /// <summary>A tile's texels: whole tiles, cut at the mask's right and top edges.</summary>
        public (int X, int Y, int Width, int Height) TileRect(int tx, int ty) =>
            (tx * TileSize, ty * TileSize, Math.Min(TileSize, width - tx * TileSize), Math.Min(TileSize, height - ty * TileSize));
    }

    /// <summary>A rectangle of one mask and the alphas it holds when the stroke is not in effect.</summary>
    private sealed record LayerChange(MaskEraser Mask, int X, int Y, int Width, int Height, byte[] Alphas)
    {
        public void Swap() => Mask.SwapAlpha(X, Y, Width, Height, Alphas);
    }

    private sealed class Stroke(List<LayerChange> changes)
    {
        public long Bytes { get; } = changes.Sum(c => (long)c.Alphas.Length);

        public void Swap()
        {
            foreach (var change in changes) change.Swap();
        }
    }
}
