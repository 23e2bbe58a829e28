using System.Runtime.InteropServices;

namespace Salon.Platform.Services;

/// <summary>
/// What a path names, following links. On Linux the file type comes from the system (statx); elsewhere only folders
/// are told apart from files.
/// </summary>
public static class FileKinds
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    private const int StatxSize = 256, ModeOffset = 28;
    private const int NoSuchEntry = 2, NotAFolder = 20;

    private static bool statxMissing;

    public static FileKind Of(string path)
    {
        if (DesktopSystemParts.ForCurrent.FileTypesFromStatx && !statxMissing)
        {
            try { return FromStatx(path); }
            catch (EntryPointNotFoundException) { statxMissing = true; }
            catch (DllNotFoundException) { statxMissing = true; }
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static FileKind FromStatx(string path)
    {
        var buffer = new byte[StatxSize];
        if (statx(AtCurrentFolder, path, 0, WantType, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotAFolder) return FileKind.Missing;
            throw new IOException($"{path} cannot be looked at (error {error})");
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    // The layout of struct statx is the same on every Linux architecture: stx_mode is the 16 bits at offset 28.
    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
