using System.Globalization;
using Velmoria.ModelGen;
using Velmoria.ModelGen.Preview;

// velmoria-modelgen OUTPUT_FOLDER [--items items.json]
//   writes every packaged model (body, systems, part previews, puzzle) into OUTPUT_FOLDER.
// velmoria-modelgen --preview OUT.png [--ghost FILE.glb]... [--views 0,90] [--box x0,y0,z0,x1,y1,z1] FILE.glb[:NODE]...
//   draws the given models into a picture.
// velmoria-modelgen --thumbnails RESOURCES_FOLDER
//   draws the hologram strip's thumbnails (also drawn after a full run when the folder has the hologram list).
// velmoria-modelgen --sheet OUT.png FILE.glb...
//   draws each model in a small panel of its own, for looking over many previews at once.
if (args.Length >= 2 && args[0] == "--preview")
{
    var solid = new List<string>();
    var ghost = new List<string>();
    float[] views = { 0f, 35f, 90f };
    Velmoria.ModelGen.Geometry.Bounds? frame = null;
    for (int i = 2; i < args.Length; i++)
    {
        if (args[i] == "--ghost") ghost.Add(args[++i]);
        else if (args[i] == "--box")
        {
            var v = args[++i].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            frame = new(new(v[0], v[1], v[2]), new(v[3], v[4], v[5]));
        }
        else if (args[i] == "--views") views = args[++i].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        else solid.Add(args[i]);
    }
    ModelPicture.Draw(solid, ghost, args[1], views, frame);
    return 0;
}
if (args.Length >= 3 && args[0] == "--sheet")
{
    ModelPicture.DrawSheet(args.Skip(2).ToList(), args[1], 30f);
    return 0;
}
if (args.Length == 2 && args[0] == "--thumbnails")
{
    Console.WriteLine($"{HologramThumbnails.Write(args[1]).Count} thumbnails written");
    return 0;
}
if (args.Length == 0 || args[0].StartsWith("--"))
{
    Console.Error.WriteLine("usage: Velmoria.ModelGen OUTPUT_FOLDER [--items items.json] | --preview OUT.png [--ghost F.glb] [--views 0,90] [--box x0,y0,z0,x1,y1,z1] F.glb[:NODE]... | --thumbnails RESOURCES | --sheet OUT.png F.glb...");
    return 2;
}
string output = args[0];
string items = args.Length >= 3 && args[1] == "--items" ? args[2] : Path.Combine(output, "..", "anatomy", "items.json");
var written = ResourceGenerator.Generate(ItemList.Load(items), output);
Console.WriteLine($"{written.Count} files written to {output}");
if (File.Exists(Path.Combine(output, HologramThumbnails.ListFile)))
    Console.WriteLine($"{HologramThumbnails.Write(output).Count} hologram thumbnails written");
return 0;
