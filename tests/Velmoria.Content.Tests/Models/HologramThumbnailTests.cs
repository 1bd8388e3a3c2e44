/*
 * Draws the hologram thumbnails into a new temporary folder and compares file names, then SHA-256
 * hashes, with the committed ones. A change to a model or to the drawing that alters a single byte
 * therefore fails until the thumbnails are written again.
 */
using System.Security.Cryptography;
using Velmoria.ModelGen.Preview;

namespace Velmoria.Content.Tests.Models;

public class HologramThumbnailTests
{
    [Fact]
    public void The_model_tool_draws_the_committed_hologram_thumbnails_byte_for_byte_two_per_listed_model()
    {
        var temp = Directory.CreateTempSubdirectory("velmoria-thumbnails-");
        try
        {
            var written = HologramThumbnails.Write(ModelFiles.Resources, temp.FullName);
            // The names get the same relative form that Write returns, which can then be joined to
            // either root folder.
            var committed = Directory.EnumerateFiles(Path.Combine(ModelFiles.Resources, "hologram", "thumbnails"))
                .Select(f => "hologram/thumbnails/" + Path.GetFileName(f)).Order(StringComparer.Ordinal);
            Assert.Equal(committed, written.Order(StringComparer.Ordinal));
            Assert.Equal(16, written.Count);
            foreach (var file in written)
                Assert.True(Hash(Path.Combine(temp.FullName, file)) == Hash(Path.Combine(ModelFiles.Resources, file)),
                    file + " differs from a fresh drawing: run `dotnet run --project tools/Velmoria.ModelGen -- --thumbnails content/Resources`");
        }
        finally
        {
            // Runs after a failed assertion too, so no drawings are left behind.
            temp.Delete(recursive: true);
        }
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
