using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Vendrake.Tests.Plans;

/// <summary>Plan files made by hand, sound or damaged, for the tests of reading them.</summary>
internal static class PlanArchives
{
    public static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];

    /// <summary>A sound plan of one marker (a troop at the centre), one stroke and their two creation records.</summary>
    public static JsonObject SoundPlan() => new()
    {
        ["format"] = 1,
        ["picture"] = new JsonObject { ["entry"] = "picture.png", ["name"] = "base", ["scale"] = new JsonArray(1.0f, 1.0f) },
        ["camera"] = new JsonArray(0f, 0f, -8f),
        ["depth"] = -0.101f,
        ["markers"] = new JsonArray(new JsonObject
        {
            ["id"] = 3,
            ["size"] = 2,
            ["count"] = 4,
            ["rangeShown"] = true,
            ["earthquakeLevel"] = 0,
            ["position"] = new JsonArray(0f, 0f, -0.101f),
            ["hidden"] = false,
        }),
        ["strokes"] = new JsonArray(new JsonObject
        {
            ["color"] = new JsonArray(1f, 0f, 0f, 1f),
            ["points"] = new JsonArray(0f, 0f, 0f, 1f, 1f, 0f),
            ["hidden"] = false,
        }),
        ["history"] = new JsonArray(
            new JsonObject { ["action"] = "MAKE_CHARACTER" },
            new JsonObject { ["action"] = "DRAW" }),
    };

    /// <summary>A plan with one change made to its plan.json.</summary>
    public static byte[] With(Action<JsonObject> change)
    {
        var plan = SoundPlan();
        change(plan);
        return Zip(("plan.json", Encoding.UTF8.GetBytes(plan.ToJsonString())), ("picture.png", Picture));
    }

    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var bytes = new MemoryStream();
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
                entry.Write(data);
            }
        }

        return bytes.ToArray();
    }

    /// <summary>A plan.json of many megabytes of blanks that inflates from a few kilobytes.</summary>
    public static byte[] Bomb(int inflated) =>
        Zip(("plan.json", [.. Encoding.UTF8.GetBytes(SoundPlan().ToJsonString()), .. Enumerable.Repeat((byte)' ', inflated)]), ("picture.png", Picture));

    /// <summary>The same bomb, its headers claiming that plan.json inflates to 40 bytes.</summary>
    public static byte[] LyingBomb(int inflated)
    {
        var zip = Bomb(inflated);
        Patch(zip, [0x50, 0x4b, 0x03, 0x04], 22);
        Patch(zip, [0x50, 0x4b, 0x01, 0x02], 24);
        return zip;
    }

    /// <summary>Sets the uncompressed size of the first entry (plan.json) after the first header with this signature.</summary>
    private static void Patch(byte[] zip, byte[] signature, int offset)
    {
        var at = zip.AsSpan().IndexOf(signature);
        BitConverter.GetBytes(40u).CopyTo(zip, at + offset);
    }
}
