using Salon.Release;

// The release's own steps that no shell tool does here:
//   Salon.Release icns|ico SVG FILE      the game's icon for the Mac or Windows release
//   Salon.Release thin x64|arm64 FILE... keeps only one processor's slice of each universal Mac library
//   Salon.Release zip FOLDER FILE        zips what a folder holds, keeping its files' Unix permissions
const string Usage = "usage: Salon.Release icns|ico SVG FILE | thin x64|arm64 FILE... | zip FOLDER FILE";
if (args.Length != 3 && !(args is ["thin", _, _, ..]))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    switch (args[0])
    {
        case "icns":
        {
            var pictures = new IconPictures(args[1]);
            File.WriteAllBytes(args[2], IconFiles.Icns(IconSizes.Mac.Select(s => (s.Type, pictures.Png(s.Pixels))).ToList()));
            break;
        }
        case "ico":
        {
            var pictures = new IconPictures(args[1]);
            File.WriteAllBytes(args[2], IconFiles.Ico(IconSizes.Windows.Select(p => (p, pictures.Png(p))).ToList()));
            break;
        }
        case "thin":
        {
            uint cpu = args[1] switch
            {
                "x64" => 0x01000007,
                "arm64" => 0x0100000c,
                _ => throw new ArgumentException($"no Mac processor named '{args[1]}' (x64 or arm64)"),
            };
            foreach (var path in args[2..])
            {
                var file = File.ReadAllBytes(path);
                if (UniversalBinary.IsUniversal(file)) File.WriteAllBytes(path, UniversalBinary.Slice(file, cpu));
            }
            break;
        }
        case "zip":
            ZipWriter.Write(args[1], args[2]);
            break;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
{
    Console.Error.WriteLine($"release: {args[0]}: {e.Message}");
    return 1;
}
return 0;
