/*
 * Turns one log line into an event in two stages. TryParse walks the top-level JSON properties and
 * ReadField copies the ones it knows into a Fields value; Classify then decides from the service
 * and event pair what the line means, handing progression and design events to their own methods.
 * Because nothing is judged until the object has been read to its end, the properties may come in
 * any order. False means the line is refused, while true with an Ignored event means it is valid
 * but of no use to the stats.
 */
using System.Text.Json;

namespace Pinvale;

/// <summary>
/// Reads one line of the local analytics log (UTF-8 JSON) into an <see cref="AnalyticsEvent"/> without building a
/// document: a single pass over the bytes that allocates only the stage and event names it keeps. A line that is
/// not one JSON object, has a field of the wrong type, or names an event the game does not write is refused.
/// </summary>
public static class AnalyticsLineParser
{
    private const string SummaryPrefix = "SuccessSummary:";

    /// <summary>
    /// Unknown comes first here and in the next two enums, so it is the value of a default Fields:
    /// a property that is missing and one whose text is not recognised look the same to Classify.
    /// </summary>
    private enum Service { Unknown, GameAnalytics, AppEvents, Stats }

    private enum EventName { Unknown, Progression, Design, Initialize, Activate, AppEvent, StageEnd }

    private enum Status { Unknown, Undefined, Start, Complete, Fail }

    /// <summary>
    /// Collects what one line holds before it is judged. The nullable members keep "absent" apart
    /// from a real zero or false, so a stage end with 0 strikes is accepted but one without strikes
    /// is refused. When a property is repeated, the later value replaces the earlier one.
    /// </summary>
    private struct Fields
    {
        public Service Service;
        public EventName Event;
        public Status Status;
        public string? Progression01;
        /// <summary>
        /// Only the presence of this property matters, since it marks a level's progress rather
        /// than a stage's; its text is checked to be a string and then dropped.
        /// </summary>
        public bool HasProgression02;
        public string? Name;
        public double? Value;
        public string? Stage;
        public bool? Won;
        public int? Balls;
        public int? Strikes;
        public int? Spares;
    }

    /// <summary>Reads <paramref name="line"/>; false when the line is damaged or unknown (then <paramref name="result"/> is <see cref="AnalyticsEvent.Ignored"/>).</summary>
    public static bool TryParse(ReadOnlySpan<byte> line, out AnalyticsEvent result)
    {
        result = AnalyticsEvent.Ignored;
        var fields = default(Fields);
        // The JSON reader throws JsonException on malformed, cut-off, empty or too deeply nested
        // input, and GetString throws InvalidOperationException on a string that is no valid text,
        // such as a lone surrogate escape. Both become a plain refusal, so one bad line cannot
        // stop the caller's scan.
        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 16 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            // Each ReadField call must leave the reader on the last token of the property's value,
            // so that the next Read lands on another property name or on the object's end.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                if (!ReadField(ref reader, ref fields)) return false;
            if (reader.TokenType != JsonTokenType.EndObject) return false;
            // Anything after the object makes the line damaged (the reader throws on it).
            if (reader.Read()) return false;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return false;
        }
        return Classify(in fields, out result);
    }

    /// <summary>
    /// Expects the reader on a property name and consumes its value. The reader is a struct, so it
    /// has to travel by ref or the caller would not see it advance. False means a known property
    /// has the wrong type; unrecognised text in service, event or status is only stored as Unknown.
    /// Properties with other names are skipped whole, nested objects and arrays included, so extra
    /// ones do no harm.
    /// </summary>
    private static bool ReadField(ref Utf8JsonReader reader, ref Fields fields)
    {
        if (reader.ValueTextEquals("service"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Service = reader.ValueTextEquals("GameAnalytics"u8) ? Service.GameAnalytics
                : reader.ValueTextEquals("AppEvents"u8) ? Service.AppEvents
                : reader.ValueTextEquals(StageOutcome.Service) ? Service.Stats
                : Service.Unknown;
        }
        else if (reader.ValueTextEquals("event"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Event = reader.ValueTextEquals("progression"u8) ? EventName.Progression
                : reader.ValueTextEquals("design"u8) ? EventName.Design
                : reader.ValueTextEquals("initialize"u8) ? EventName.Initialize
                : reader.ValueTextEquals("activate"u8) ? EventName.Activate
                : reader.ValueTextEquals("appEvent"u8) ? EventName.AppEvent
                : reader.ValueTextEquals(StageOutcome.Event) ? EventName.StageEnd
                : EventName.Unknown;
        }
        else if (reader.ValueTextEquals("status"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Status = reader.ValueTextEquals("Start"u8) ? Status.Start
                : reader.ValueTextEquals("Complete"u8) ? Status.Complete
                : reader.ValueTextEquals("Fail"u8) ? Status.Fail
                : reader.ValueTextEquals("Undefined"u8) ? Status.Undefined
                : Status.Unknown;
        }
        else if (reader.ValueTextEquals("progression01"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Progression01 = reader.GetString();
        }
        else if (reader.ValueTextEquals("progression02"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.HasProgression02 = true;
        }
        else if (reader.ValueTextEquals("name"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Name = reader.GetString();
        }
        else if (reader.ValueTextEquals("stage"u8))
        {
            if (!NextString(ref reader)) return false;
            fields.Stage = reader.GetString();
        }
        else if (reader.ValueTextEquals("value"u8))
        {
            // A number too large for a double can be read as infinity, hence the finite check;
            // sign and fraction are left for Design to judge.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out var value) || !double.IsFinite(value)) return false;
            fields.Value = value;
        }
        else if (reader.ValueTextEquals("won"u8))
        {
            if (!reader.Read() || reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) return false;
            fields.Won = reader.TokenType == JsonTokenType.True;
        }
        else if (reader.ValueTextEquals("balls"u8)) return NextCount(ref reader, out fields.Balls);
        else if (reader.ValueTextEquals("strikes"u8)) return NextCount(ref reader, out fields.Strikes);
        else if (reader.ValueTextEquals("spares"u8)) return NextCount(ref reader, out fields.Spares);
        else if (reader.ValueTextEquals("time"u8)) return NextString(ref reader);
        else if (reader.ValueTextEquals("gameTime"u8)) return reader.Read() && reader.TokenType == JsonTokenType.Number;
        else reader.Skip();
        return true;
    }

    private static bool NextString(ref Utf8JsonReader reader) => reader.Read() && reader.TokenType == JsonTokenType.String;

    /// <summary>
    /// Accepts only a whole number from 0 to int.MaxValue: -1, 2.5 or a JSON null refuses the line.
    /// </summary>
    private static bool NextCount(ref Utf8JsonReader reader, out int? count)
    {
        count = null;
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value) || value < 0) return false;
        count = value;
        return true;
    }

    /// <summary>
    /// Pairs the service with the event, so an event name under the wrong service falls to the
    /// default and is refused. The result starts as Ignored, which lets the accepted but unused
    /// cases simply return true.
    /// </summary>
    private static bool Classify(in Fields fields, out AnalyticsEvent result)
    {
        result = AnalyticsEvent.Ignored;
        switch (fields.Service, fields.Event)
        {
            case (Service.GameAnalytics, EventName.Initialize):
            case (Service.AppEvents, EventName.Initialize or EventName.Activate):
                return true;
            case (Service.AppEvents, EventName.AppEvent):
                return fields.Name is not null;
            case (Service.GameAnalytics, EventName.Progression):
                return Progression(in fields, out result);
            case (Service.GameAnalytics, EventName.Design):
                return Design(in fields, out result);
            case (Service.Stats, EventName.StageEnd):
                if (string.IsNullOrEmpty(fields.Stage) || fields.Won is not { } won || fields.Balls is not { } balls
                    || fields.Strikes is not { } strikes || fields.Spares is not { } spares) return false;
                result = new AnalyticsEvent(AnalyticsEventKind.StageEnd, fields.Stage, Won: won, Balls: balls, Strikes: strikes, Spares: spares);
                return true;
            default:
                return false;
        }
    }

    private static bool Progression(in Fields fields, out AnalyticsEvent result)
    {
        result = AnalyticsEvent.Ignored;
        // Checked before the level test below, so a level event with a bad status or no first part
        // is still refused rather than ignored.
        if (fields.Status == Status.Unknown || string.IsNullOrEmpty(fields.Progression01)) return false;
        // A level's progress and the status the service keeps for "none" say nothing about stages.
        if (fields.HasProgression02 || fields.Status == Status.Undefined) return true;
        // Unknown and Undefined have already returned, so the last arm is reached by Fail alone.
        var kind = fields.Status switch
        {
            Status.Start => AnalyticsEventKind.StageStarted,
            Status.Complete => AnalyticsEventKind.StageCompleted,
            _ => AnalyticsEventKind.StageFailed,
        };
        result = new AnalyticsEvent(kind, fields.Progression01);
        return true;
    }

    private static bool Design(in Fields fields, out AnalyticsEvent result)
    {
        result = AnalyticsEvent.Ignored;
        var name = fields.Name;
        // The booster and retry events carry no stage, and their value is not looked at, so Count
        // stays 0.
        switch (name)
        {
            case null:
                return false;
            case "RewardedShowed":
                return true;
            case "StageRetry":
                result = new AnalyticsEvent(AnalyticsEventKind.StageRetry, string.Empty);
                return true;
            case "ExplodingBoosterCount":
                result = new AnalyticsEvent(AnalyticsEventKind.ExplodingBooster, string.Empty);
                return true;
            case "GuidedBoosterCount":
                result = new AnalyticsEvent(AnalyticsEventKind.GuidedBooster, string.Empty);
                return true;
            case "ShatteringBoosterCount":
                result = new AnalyticsEvent(AnalyticsEventKind.ShatteringBooster, string.Empty);
                return true;
        }
        if (!name.StartsWith(SummaryPrefix, StringComparison.Ordinal)) return false;
        // "SuccessSummary:" + stage + ":" + counter; a stage name may itself hold a colon.
        var split = name.LastIndexOf(':');
        // The prefix is 15 characters long and ends in a colon at index 14. A split of 14 means
        // there is no counter part, and 15 means the stage is empty. For
        // "SuccessSummary:A:B:SpareCount" the split is 18, which gives stage "A:B" and counter
        // "SpareCount".
        if (split <= SummaryPrefix.Length) return false;
        var counter = name.AsSpan(split + 1);
        // Null marks an unknown counter, which is refused, whereas Ignored marks a known one the
        // stats do not need.
        var kind = counter switch
        {
            "StrikeCount" => AnalyticsEventKind.SummaryStrikes,
            "SpareCount" => AnalyticsEventKind.SummarySpares,
            "BallCount" or "DiamondCount" => AnalyticsEventKind.Ignored,
            _ => (AnalyticsEventKind?)null,
        };
        // The range is tested before the cast to int further down, which would not hold a larger
        // value. 3.0 passes and 2.5 does not, and the unused counters must meet the same rule.
        if (kind is not { } known || fields.Value is not { } value || value < 0 || value > int.MaxValue || value != Math.Floor(value)) return false;
        if (known == AnalyticsEventKind.Ignored) return true;
        result = new AnalyticsEvent(known, name[SummaryPrefix.Length..split], Count: (int)value);
        return true;
    }
}
