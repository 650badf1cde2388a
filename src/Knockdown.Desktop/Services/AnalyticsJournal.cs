using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// Where the desktop's analytics services "send" their events: one JSON object a line, appended to
/// analytics.jsonl in the data folder. Nothing leaves the machine. A line that cannot be written (a
/// read-only folder, a full disk) is dropped, the file is left as it was, and the game plays on; the
/// first such failure is logged, and again only after writing has worked in between. The file is
/// capped: once it holds <see cref="MaxBytes"/>, it becomes analytics.previous.jsonl (replacing the one
/// before) and a fresh file is started.
/// </summary>
internal sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    public const string PreviousFileName = "analytics.previous.jsonl";

    public const long MaxBytes = 1024 * 1024;

    // A log file read by people and scripts, never put in a web page: no need to escape '+' or accents.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TimeProvider clock;
    private bool failing;

    // The file's length as this journal last left it, so a line costs no look at the disk; unknown
    // (read again) at the first line and after a failure, when the file may not be what we wrote.
    private long? length;

    public AnalyticsJournal(string dataDir, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        Folder = dataDir;
        FilePath = Path.Combine(dataDir, FileName);
        this.clock = clock ?? TimeProvider.System;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string PreviousFilePath => Path.Combine(Folder, PreviousFileName);

    /// <summary>Lines dropped since the journal was opened.</summary>
    public int Dropped { get; private set; }

    /// <summary>Appends one event: the time, the service, the event's name and its values (text, whole numbers, decimals or truths).</summary>
    public bool Append(string service, string eventName, params (string Key, object? Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(eventName);
        var line = Line(service, eventName, values);
        long? before = null;
        try
        {
            if (length is null)
            {
                Directory.CreateDirectory(Folder);
                var info = new FileInfo(FilePath);
                length = info.Exists ? info.Length : 0;
            }

            RotateIfFull(line.Length);
            using var stream = OpenForAppend();
            before = length;
            stream.Write(line);
            stream.Flush();
            length += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Half a line would spoil the next one; cut the file back to what it held.
            if (before is { } held)
            {
                TryTruncate(held);
            }

            length = null;

            Dropped++;
            if (!failing)
            {
                failing = true;
                Log.Error($"Analytics: cannot write to {FilePath} ({e.Message}); events are dropped until it can be written again. The game plays on.");
            }

            return false;
        }

        if (failing)
        {
            failing = false;
            Log.Info($"Analytics: writing to {FilePath} again.");
        }

        return true;
    }

    /// <summary>Moves a full journal aside, so the next line starts a fresh one; a line never straddles the two.</summary>
    private void RotateIfFull(int lineLength)
    {
        if (length > 0 && length + lineLength > MaxBytes)
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            length = 0;
        }
    }

    private FileStream OpenForAppend()
    {
        try
        {
            return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder went while the game ran (the player cleared it): start it again, as the first line did.
            Directory.CreateDirectory(Folder);
            length = 0;
            return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
    }

    private byte[] Line(string service, string eventName, (string Key, object? Value)[] values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            if (values.Length > 0)
            {
                json.WriteStartObject("values");
                foreach (var (key, value) in values)
                {
                    WriteValue(json, key, value);
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(key); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, Math.Round(d, 3)); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    private void TryTruncate(long length)
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.Read);
            if (stream.Length > length)
            {
                stream.SetLength(length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk refuses even that; the reader of the file skips a broken last line.
        }
    }
}
