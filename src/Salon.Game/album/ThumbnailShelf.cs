using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Album;

/// <summary>
/// The thumbnails the album screen shows. They are read (or made again from their photos) on the workers, a few at a
/// time in the order they are wanted, so that the screen opens at once however many photos there are: a card whose
/// thumbnail is not there yet shows its frame empty, and its picture a frame or a few later. A few join the screen
/// each frame, each a texture to upload. The most recently shown stay loaded, up to <see cref="KeptCount"/>; the rest
/// are let go, their GPU copies with them.
/// </summary>
public sealed class ThumbnailShelf(PhotoAlbum album, Workers workers)
{
    public const int KeptCount = 60;

    /// <summary>
    /// Thumbnails read or made at once: enough to keep the workers busy, few enough that a grid scrolled on does not
    /// wait behind the rows it left.
    /// </summary>
    public const int InFlightLimit = 4;

    /// <summary>Thumbnails that join the screen in one frame: each is one texture upload when it is first drawn.</summary>
    public const int ArrivalsPerFrame = 3;

    private readonly Dictionary<PhotoName, Entry> loaded = new();
    private readonly HashSet<PhotoName> inFlight = new();
    private readonly HashSet<PhotoName> unreadable = new();
    private readonly Queue<Arrival> arrived = new();
    private long frame;

    public int LoadedCount => loaded.Count;

    /// <summary>Thumbnails being read or made on the workers now.</summary>
    public int InFlightCount => inFlight.Count;

    /// <summary>How many thumbnails were made again from their photos since the screen opened.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>The photo's thumbnail if it is loaded (and marks it as just used).</summary>
    public Sprite? Get(AlbumPhoto photo)
    {
        if (!loaded.TryGetValue(photo.Name, out var entry)) return null;
        entry.LastUsed = frame;
        return entry.Sprite;
    }

    /// <summary>
    /// One frame's loading: the thumbnails finished since the last frame join the shelf (a few a frame), then the
    /// wanted photos' thumbnails that are neither loaded nor on their way are asked for, in order, as far as there is
    /// room on the workers. Photos whose files turn out to be damaged are added to <paramref name="damaged"/>, once.
    /// </summary>
    public void Load(IReadOnlyList<AlbumPhoto> wanted, List<AlbumPhoto> damaged)
    {
        frame++;
        TakeArrivals(damaged);
        foreach (var photo in wanted)
        {
            if (loaded.TryGetValue(photo.Name, out var entry))
            {
                entry.LastUsed = frame;
                continue;
            }
            if (inFlight.Count >= InFlightLimit) break;
            if (inFlight.Contains(photo.Name) || unreadable.Contains(photo.Name)) continue;
            Ask(photo);
        }
        Evict();
    }

    /// <summary>Lets go of a photo's thumbnail (the photo was deleted); one on its way is dropped when it comes.</summary>
    public void Forget(PhotoName name)
    {
        if (loaded.Remove(name, out var entry)) entry.Sprite.Texture.Release();
        inFlight.Remove(name);
        unreadable.Remove(name);
    }

    /// <summary>Lets go of every thumbnail (the screen is closing); those on their way are dropped when they come.</summary>
    public void Clear()
    {
        foreach (var entry in loaded.Values) entry.Sprite.Texture.Release();
        loaded.Clear();
        inFlight.Clear();
        foreach (var arrival in arrived) arrival.Thumbnail?.Release();
        arrived.Clear();
    }

    private void Ask(AlbumPhoto photo)
    {
        inFlight.Add(photo.Name);
        workers.Run($"Reading the thumbnail of {photo.Name}", () => Read(photo), arrival =>
        {
            // Forgotten while it was on its way: nothing shows it.
            if (!inFlight.Contains(photo.Name))
            {
                arrival.Thumbnail?.Release();
                return;
            }
            arrived.Enqueue(arrival);
        });
    }

    /// <summary>On a worker: the kept thumbnail, or one made again from the photo; none when the photo cannot be read.</summary>
    private Arrival Read(AlbumPhoto photo)
    {
        bool rebuilt = false;
        var thumbnail = album.KeptThumbnail(photo, out _);
        if (thumbnail is null)
        {
            rebuilt = true;
            thumbnail = album.RebuildThumbnail(photo);
        }
        // Nothing edits a thumbnail: once on the GPU its texels can go.
        var shown = thumbnail is null ? null : new Texture(thumbnail.Width, thumbnail.Height, thumbnail.GetPixelBytes(), readable: false, photo.Name.FileName);
        return new Arrival(photo, shown, rebuilt);
    }

    private void TakeArrivals(List<AlbumPhoto> damaged)
    {
        int joined = 0;
        while (joined < ArrivalsPerFrame && arrived.TryDequeue(out var arrival))
        {
            var name = arrival.Photo.Name;
            if (!inFlight.Remove(name))
            {
                arrival.Thumbnail?.Release();
                continue;
            }
            if (arrival.Thumbnail is not { } thumbnail)
            {
                unreadable.Add(name);
                damaged.Add(arrival.Photo);
                continue;
            }
            if (arrival.Rebuilt) Rebuilt++;
            loaded[name] = new Entry(new Sprite(thumbnail, name.FileName)) { LastUsed = frame };
            joined++;
        }
    }

    private void Evict()
    {
        if (loaded.Count <= KeptCount) return;
        foreach (var (name, entry) in loaded.Where(e => e.Value.LastUsed < frame).OrderBy(e => e.Value.LastUsed).Take(loaded.Count - KeptCount).ToList())
        {
            loaded.Remove(name);
            entry.Sprite.Texture.Release();
        }
    }

    private sealed record Arrival(AlbumPhoto Photo, Texture? Thumbnail, bool Rebuilt);

    private sealed class Entry(Sprite sprite)
    {
        public Sprite Sprite { get; } = sprite;
        public long LastUsed { get; set; }
    }
}
