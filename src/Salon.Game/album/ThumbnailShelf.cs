using Salon.Platform.Graphics;

namespace Salon.Game.Album;

/// <summary>
/// The thumbnails the album screen shows. They are read from the album a few each frame, in the order they are
/// wanted, so that the screen opens at once however many photos there are and fills in over the next frames; one
/// that must be made again from its photo costs as much as several read. The most recently shown stay loaded, up
/// to <see cref="KeptCount"/>.
/// </summary>
public sealed class ThumbnailShelf(PhotoAlbum album)
{
    public const int KeptCount = 60;

    /// <summary>One frame's work: this many kept thumbnails read, or one made again from its photo.</summary>
    public const int WorkPerFrame = 6;

    public const int ReadCost = 1;
    public const int RebuildCost = WorkPerFrame;

    private readonly Dictionary<PhotoName, Entry> loaded = new();
    private readonly HashSet<PhotoName> needRebuild = new();
    private readonly HashSet<PhotoName> unreadable = new();
    private long frame;

    public int LoadedCount => loaded.Count;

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
    /// One frame's loading: the wanted photos' thumbnails that are not loaded yet, in order, as far as the frame's
    /// work goes. Photos whose files turn out to be damaged are added to <paramref name="damaged"/>, once.
    /// </summary>
    public void Load(IReadOnlyList<AlbumPhoto> wanted, List<AlbumPhoto> damaged)
    {
        frame++;
        int work = WorkPerFrame;
        for (int i = 0; i < wanted.Count && work > 0; i++)
        {
            var photo = wanted[i];
            if (loaded.TryGetValue(photo.Name, out var entry))
            {
                entry.LastUsed = frame;
                continue;
            }
            if (unreadable.Contains(photo.Name)) continue;
            // Each file is marked before it is read, so that one whose reading throws is not tried again.
            Texture? thumbnail = null;
            if (!needRebuild.Contains(photo.Name))
            {
                work -= ReadCost;
                needRebuild.Add(photo.Name);
                thumbnail = album.KeptThumbnail(photo, out _);
                if (thumbnail is not null) needRebuild.Remove(photo.Name);
            }
            if (thumbnail is null)
            {
                // Made again in a frame of its own, unless the frame has had no other work.
                if (work < RebuildCost && work < WorkPerFrame - ReadCost) break;
                work -= RebuildCost;
                unreadable.Add(photo.Name);
                thumbnail = album.RebuildThumbnail(photo);
                if (thumbnail is null)
                {
                    damaged.Add(photo);
                    continue;
                }
                unreadable.Remove(photo.Name);
                needRebuild.Remove(photo.Name);
                Rebuilt++;
            }
            loaded[photo.Name] = new Entry(new Sprite(thumbnail, photo.Name.FileName)) { LastUsed = frame };
        }
        Evict();
    }

    /// <summary>Lets go of a photo's thumbnail (the photo was deleted).</summary>
    public void Forget(PhotoName name)
    {
        loaded.Remove(name);
        needRebuild.Remove(name);
        unreadable.Remove(name);
    }

    private void Evict()
    {
        if (loaded.Count <= KeptCount) return;
        foreach (var (name, _) in loaded.Where(e => e.Value.LastUsed < frame).OrderBy(e => e.Value.LastUsed).Take(loaded.Count - KeptCount).ToList())
            loaded.Remove(name);
    }

    private sealed class Entry(Sprite sprite)
    {
        public Sprite Sprite { get; } = sprite;
        public long LastUsed { get; set; }
    }
}
