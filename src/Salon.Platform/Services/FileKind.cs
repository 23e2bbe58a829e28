namespace Salon.Platform.Services;

/// <summary>What a path in the data folder names, as far as reading and writing it goes.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a link to nothing).</summary>
    Missing,
    /// <summary>A regular file, or a link to one.</summary>
    Regular,
    Folder,
    /// <summary>A pipe, a device, a socket: something that reads or writes without end, or blocks.</summary>
    Special,
}
