using System.Text;
using System.Text.Json;

namespace Velmoria.ModelGen.Anatomy;

/// <summary>
/// The poses the idle body's animator moves between, keyed on the root node "bodyIdle": "idle" (turned a little,
/// at rest on the card) and "info" (facing the viewer, lifted and slightly enlarged so the systems inside can be
/// read). The move into "info" calls startAnim at its start and changePosSystem at its end; the move back
/// carries no events, so returning to rest never toggles a system a second time.
/// </summary>
public static class BodyPoses
{
    public static byte[] Json()
    {
        var doc = new
        {
            node = "bodyIdle",
            parameter = "info",
            poses = new Dictionary<string, object>
            {
                ["idle"] = Pose(0f, 0f, 1f, yawDegrees: 18f),
                ["info"] = Pose(0.04f, 0.06f, 1.12f, yawDegrees: 0f),
            },
            clips = new object[]
            {
                new { name = "idleToInfo", from = "idle", to = "info", seconds = 0.8,
                      events = new object[] { new { time = 0.0, call = "startAnim" }, new { time = 0.8, call = "changePosSystem" } } },
                new { name = "infoToIdle", from = "info", to = "idle", seconds = 0.8, events = Array.Empty<object>() },
            },
        };
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    private static object Pose(float lift, float forward, float scale, float yawDegrees)
    {
        float half = yawDegrees * MathF.PI / 360f;
        return new
        {
            position = new[] { 0f, lift, forward },
            rotation = new[] { 0f, MathF.Round(MathF.Sin(half), 6), 0f, MathF.Round(MathF.Cos(half), 6) },
            scale = new[] { scale, scale, scale },
        };
    }
}
