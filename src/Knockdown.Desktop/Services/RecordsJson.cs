using System.Text.Json;

namespace Knockdown.Desktop.Services;

/// <summary>
/// Reads records.json one entry at a time, so one bad entry costs that entry and not every board. The
/// layout is the one <see cref="RecordsFile"/> writes; a member spelt another way is still read, but
/// counts as a fault, since the next save would write it back under our name and drop the other.
/// </summary>
internal static class RecordsJson
{
    private static readonly string[] Members = [nameof(RecordsFile.Records.LastPlayed), nameof(RecordsFile.Records.Achievements), nameof(RecordsFile.Records.Boards)];

    /// <summary>The records that read, with what did not added to <paramref name="faults"/>; null when the file is not an object of records at all.</summary>
    public static RecordsFile.Records? Read(byte[] bytes, List<string> faults)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            faults.Add($"not valid JSON: {e.Message}");
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                faults.Add($"expected an object of records, found {document.RootElement.ValueKind.ToString().ToLowerInvariant()}");
                return null;
            }

            var records = new RecordsFile.Records();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = Array.Find(Members, m => string.Equals(m, member.Name, StringComparison.OrdinalIgnoreCase));
                if (name is null)
                {
                    faults.Add($"\"{member.Name}\" is not part of the records");
                    continue;
                }

                if (!string.Equals(name, member.Name, StringComparison.Ordinal))
                {
                    faults.Add($"\"{member.Name}\" is spelt \"{name}\" in this game's records");
                }

                switch (name)
                {
                    case nameof(RecordsFile.Records.LastPlayed):
                        if (member.Value.ValueKind == JsonValueKind.String && member.Value.TryGetDateTime(out var last))
                        {
                            records.LastPlayed = last;
                        }
                        else if (member.Value.ValueKind != JsonValueKind.Null)
                        {
                            faults.Add("the last play's date is not a date");
                        }

                        break;
                    case nameof(RecordsFile.Records.Achievements):
                        ReadAchievements(member.Value, records, faults);
                        break;
                    default:
                        ReadBoards(member.Value, records, faults);
                        break;
                }
            }

            return records;
        }
    }

    private static void ReadAchievements(JsonElement value, RecordsFile.Records into, List<string> faults)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            faults.Add("the achievements are not an object");
            return;
        }

        foreach (var a in value.EnumerateObject())
        {
            if (a.Value.ValueKind == JsonValueKind.Number && a.Value.TryGetDouble(out var percent) && double.IsFinite(percent))
            {
                // Two entries for one achievement keep the further progress, as a merge would.
                into.Achievements[a.Name] = Math.Max(Math.Clamp(percent, 0.0, 100.0), into.Achievements.GetValueOrDefault(a.Name));
            }
            else
            {
                faults.Add($"achievement {a.Name} has no percentage");
            }
        }
    }

    private static void ReadBoards(JsonElement value, RecordsFile.Records into, List<string> faults)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            faults.Add("the boards are not an object");
            return;
        }

        foreach (var board in value.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                faults.Add($"board {board.Name} is not a list");
                continue;
            }

            var entries = into.Boards.TryGetValue(board.Name, out var had) ? had : [];
            var bad = 0;
            foreach (var e in board.Value.EnumerateArray())
            {
                if (Entry(e) is { } entry)
                {
                    entries.Add(entry);
                }
                else
                {
                    bad++;
                }
            }

            if (bad > 0)
            {
                faults.Add($"board {board.Name} holds {bad} entr{(bad == 1 ? "y" : "ies")} that cannot be read");
            }

            // A board holds its best ten; a file with more (written by hand, or by an older game) is cut on load.
            into.Boards[board.Name] = RecordsFile.Records.Ranked(entries);
        }
    }

    private static RecordsFile.Entry? Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        long? score = null;
        DateTime? date = null;
        foreach (var m in e.EnumerateObject())
        {
            if (string.Equals(m.Name, nameof(RecordsFile.Entry.Score), StringComparison.Ordinal) && m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt64(out var s))
            {
                score = s;
            }
            else if (string.Equals(m.Name, nameof(RecordsFile.Entry.Date), StringComparison.Ordinal) && m.Value.ValueKind == JsonValueKind.String && m.Value.TryGetDateTime(out var d))
            {
                date = d;
            }
            else
            {
                return null;
            }
        }

        return score is { } sc && date is { } dt ? new RecordsFile.Entry(sc, dt) : null;
    }
}
