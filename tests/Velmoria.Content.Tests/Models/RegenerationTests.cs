/*
 * Rebuilds the models into a temporary folder and compares them with the committed ones, first by
 * file list, then by SHA-256 hash. A change to the generator or the item list that alters output
 * therefore needs the models regenerated too.
 */
using System.Security.Cryptography;
using Velmoria.ModelGen;

namespace Velmoria.Content.Tests.Models;

public class RegenerationTests
{
    [Fact]
    public void Generator_reproduces_the_committed_models_byte_for_byte()
    {
        var temp = Directory.CreateTempSubdirectory("velmoria-models-");
        try
        {
            ResourceGenerator.Generate(ModelFiles.Items, temp.FullName);

            var committed = ModelFiles.AllFiles(ModelFiles.Resources).ToList();
            var fresh = ModelFiles.AllFiles(temp.FullName).ToList();
            // Both lists are sorted ordinally, so equality means the same set of files, and each
            // path hashed below exists on both sides.
            Assert.Equal(fresh, committed);
            foreach (var file in fresh)
                Assert.True(Hash(Path.Combine(temp.FullName, file)) == Hash(Path.Combine(ModelFiles.Resources, file)), file + " differs from a fresh build");
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
}
