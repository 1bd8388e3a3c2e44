using System.Globalization;
using Velmoria.CardVideo;

// velmoria-cardvideo OUT.mp4 [--seconds S] [--card NAME] [--cards content/cards]
//   writes a video of a card held in front of a 640x480 camera with a 60 degree field of view across.
// velmoria-cardvideo --frames OUT_FOLDER [--cards content/cards]
//   writes the synthetic test set as PNG pictures, to look them over.
string cards = Path.Combine("content", "cards");
string card = "SkeletalSingleMarker";
double seconds = 6;
string output = null, frames = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--card": card = args[++i]; break;
        case "--cards": cards = args[++i]; break;
        case "--frames": frames = args[++i]; break;
        default: output = args[i]; break;
    }
}
if (output == null && frames == null)
{
    Console.Error.WriteLine("usage: velmoria-cardvideo OUT.mp4 [--seconds S] [--card NAME] [--cards FOLDER] | --frames OUT_FOLDER [--cards FOLDER]");
    return 2;
}

var all = SyntheticSet.Cards(cards);
using var renderer = new CardShotRenderer();
if (frames != null)
{
    Directory.CreateDirectory(frames);
    var shots = SyntheticSet.SingleCards(all).Append(SyntheticSet.TwoCards(all[0], all[1])).Concat(SyntheticSet.Empty());
    int n = 0;
    foreach (var shot in shots)
    {
        using var picture = renderer.Render(shot);
        OpenCvSharp.Cv2.ImWrite(Path.Combine(frames, $"{n++:000}.png"), picture);
    }
    Console.WriteLine($"{n} frames written to {frames}");
    return 0;
}
var chosen = all.FirstOrDefault(c => c.Name == card);
if (chosen == null)
{
    Console.Error.WriteLine($"no card named {card} in {cards}");
    return 2;
}
HandHeldVideo.Write(output, chosen, seconds, renderer);
Console.WriteLine($"{output}: {seconds:0.#} s of {chosen.Name} held in front of the camera");
return 0;
