using Vendrake.Plans;
using Vendrake.Tests.Harness;

namespace Vendrake.Tests.Hostile;

/// <summary>
/// The world outside the board, as random as the user: picture loads that give a picture of any
/// size, fail or throw, screen captures written or failed, the file dialog answered with a picture, a
/// saved plan, a damaged file or a cancel.
/// </summary>
public sealed class MonkeyAnswers(BoardHarness harness, Random random, IReadOnlyList<string> hostileFiles)
{
    private readonly HashSet<(string Url, int MaxSize)> asked = [];
    private int requestsSeen;

    /// <summary>Completes or fails every load waiting, ends a capture, and answers an open file dialog.</summary>
    public string AnswerAll()
    {
        var answered = new List<string>();
        var requests = harness.Loader.Requests;
        for (; requestsSeen < requests.Count; requestsSeen++)
        {
            asked.Add(requests[requestsSeen]);
        }

        foreach (var (url, maxSize) in asked.ToArray())
        {
            while (harness.Loader.IsPending(url, maxSize))
            {
                var roll = random.Next(10);
                if (roll < 2)
                {
                    harness.Loader.Fail(url, "not a picture", maxSize);
                    answered.Add($"failed {url}");
                }
                else if (roll < 3)
                {
                    harness.Loader.Throw(url, new IOException("the disk went away"), maxSize);
                    answered.Add($"threw on {url}");
                }
                else
                {
                    var width = random.Next(1, 5000);
                    var height = random.Next(1, 5000);
                    harness.Loader.Complete(url, width, height, maxSize);
                    answered.Add($"loaded {url} {width}x{height}");
                }
            }

            asked.Remove((url, maxSize));
        }

        if (harness.Capture.IsPending)
        {
            if (random.Next(4) == 0)
            {
                harness.Capture.Fail("disk full");
                answered.Add("capture failed");
            }
            else
            {
                harness.Capture.Write();
                answered.Add("capture written");
            }
        }

        if (harness.Dialog.IsOpen)
        {
            var path = random.Next(4) == 0 ? null : AnyFile();
            harness.Dialog.Answer(path);
            answered.Add($"dialog answered {path ?? "cancel"}");
        }

        harness.Host.Frame(2);
        return answered.Count == 0 ? "nothing to answer" : string.Join(", ", answered);
    }

    /// <summary>A file the user could pick or drop: a listed picture, a plan saved before, or a hostile one.</summary>
    public string AnyFile()
    {
        var saved = SavedPlans();
        return random.Next(5) switch
        {
            < 2 when saved.Length > 0 => saved[random.Next(saved.Length)],
            < 3 => hostileFiles[random.Next(hostileFiles.Count)],
            _ => harness.Library.Pictures[random.Next(harness.Library.Pictures.Count)],
        };
    }

    /// <summary>A plan saved before, or null when none was.</summary>
    public string? SavedPlan()
    {
        var saved = SavedPlans();
        return saved.Length > 0 ? saved[random.Next(saved.Length)] : null;
    }

    private string[] SavedPlans()
    {
        var saved = Directory.Exists(harness.Plans.Folder) ? Directory.GetFiles(harness.Plans.Folder, "*" + PlanFile.Extension) : [];
        Array.Sort(saved, StringComparer.Ordinal);
        return saved;
    }
}
