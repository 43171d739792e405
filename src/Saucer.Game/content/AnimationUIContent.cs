/*
 * Builds a timed animation component in two passes. The first runs at once: Add checks the JSON,
 * ReadItem and ReadTweens turn each entry into a Sequence, and a running clock gives it a start
 * time. The second is handed to ContentLinks to run later, when LinkTargets attaches the object or
 * component an item acts on. Optional properties follow one habit: an absent one gives a default,
 * null or false, while a present but malformed one throws an error that names its path.
 */
using System.Numerics;
using System.Text.Json;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Mathematics;
using Saucer.Game.UI;
using Camera = Saucer.Engine.Rendering.Camera;

namespace Saucer.Game.Content;

/// <summary>
/// Reads an object's "animation" field into an <see cref="AnimationUI"/>: { "playOnStart", "totalDuration",
/// "items": [...] }. An item has a "type" (Animation, Wait, SetActive, SetActiveAllInput, SFX, LoadScene) and,
/// for a tween, a "target" object, a "targetType" and the tweened properties as [start, end] pairs, e.g.
/// "localScale": [[0.8, 0.8, 1], [1, 1, 1]]; "ease" and "power" choose the curve. Without "totalDuration" the
/// length is the end of the last tween or wait.
/// </summary>
public static class AnimationUIContent
{
    /// <summary>
    /// Also the root of the paths in error messages, such as animation.items[2].duration.
    /// </summary>
    public const string Field = "animation";

    /// <summary>Adds the animation to <paramref name="go"/> now; its targets are found once the scene is built.</summary>
    public static AnimationUI Add(GameObject go, LevelObject data, ContentLinks links)
    {
        var raw = data.GetRaw(Field) ?? throw data.Error(Field, "is missing");
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is checked first to report the content field instead.
        if (raw.ValueKind != JsonValueKind.Object) throw data.Error(Field, "must be an object with \"items\"");
        var animation = go.AddComponent<AnimationUI>();
        animation.PlayOnStart = Bool(data, raw, "playOnStart", false);
        animation.RealTime = Bool(data, raw, "realTime", false);
        // The JSON stays paired with its item because the target name is read from it only in the
        // second pass.
        var items = new List<(Sequence Item, JsonElement Json)>();
        // Without "items" the list stays empty, which gives an empty sequence and, unless
        // "totalDuration" is set, a length of 0.
        if (raw.TryGetProperty("items", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw data.Error(Field, "\"items\" must be a list");
            int i = 0;
            foreach (var json in list.EnumerateArray()) items.Add((ReadItem(data, i++, json), json));
        }
        var sequence = new Sequence[items.Count];
        // Only waits move the clock, so items between two waits start together: a tween of 0.3, a
        // wait of 0.5 and a tween of 0.2 start at 0, 0 and 0.5.
        float clock = 0f;
        for (int i = 0; i < sequence.Length; i++)
        {
            sequence[i] = items[i].Item;
            // Stamped before the clock moves, so a wait delays what follows it and not itself.
            sequence[i].StartTime = clock;
            if (sequence[i].SequenceType == Sequence.Type.Wait) clock += sequence[i].Duration;
        }
        animation.AnimationSequence = sequence;
        // A given length wins even when the items run longer; it only has to be finite and not
        // negative.
        animation.TotalDuration = raw.TryGetProperty("totalDuration", out var total)
            ? Number(data, "totalDuration", total, 0f)
            : Length(sequence);
        // The callback reads the JSON elements again, so the document behind them must stay
        // undisposed until it has run. A target that lacks the needed component is reported then,
        // not by the call to Add.
        links.Later(() =>
        {
            for (int i = 0; i < items.Count; i++) LinkTargets(data, links, i, items[i].Item, items[i].Json);
        });
        return animation;
    }

    /// <summary>The walk's length: the latest end of a tween or wait, counting waits as the walk's clock.</summary>
    public static float Length(IReadOnlyList<Sequence> items)
    {
        // For a tween of 0.3, a wait of 0.5 and a tween of 0.2, the end goes 0.3, 0.5, 0.7.
        // Negative durations count as zero, since a caller may pass items that ReadItem never
        // checked.
        float clock = 0f, end = 0f;
        foreach (var item in items)
        {
            if (item.SequenceType == Sequence.Type.Wait) clock += MathF.Max(0f, item.Duration);
            else if (item.SequenceType == Sequence.Type.Animation) end = MathF.Max(end, clock + MathF.Max(0f, item.Duration));
            // Lets a trailing wait extend the length past the last tween; an item such as
            // SetActive adds nothing of its own.
            end = MathF.Max(end, clock);
        }
        return end;
    }

    private static Sequence ReadItem(LevelObject data, int index, JsonElement json)
    {
        string at = $"{Field}.items[{index}]";
        if (json.ValueKind != JsonValueKind.Object) throw data.Error(at, "must be an object");
        // An entry with none of these properties becomes an Animation with a Quart ease-out and an
        // Automatic target; "on" defaults to true.
        var item = new Sequence
        {
            SequenceType = Enum<Sequence.Type>(data, at, json, "type", Sequence.Type.Animation),
            EaseType = Enum<Ease.Type>(data, at, json, "ease", Ease.Type.Out),
            EasePower = Enum<Ease.Power>(data, at, json, "power", Ease.Power.Quart),
            TargetType = Enum<Sequence.ObjectType>(data, at, json, "targetType", Sequence.ObjectType.Automatic),
            IsActivating = Bool(data, json, "on", true, at),
            SceneToLoad = String(data, at, json, "scene") ?? "",
        };
        // Left out, the duration keeps the value Sequence starts with. Given, it must be zero or
        // more, so a wait cannot turn the clock back.
        if (json.TryGetProperty("duration", out var duration)) item.Duration = Number(data, $"{at}.duration", duration, 0f);
        if (json.TryGetProperty("sound", out var sound))
        {
            item.PlaySFXBy = Sequence.SFXMethod.Index;
            // The kind is tested first because TryGetInt32 throws on a non-number; for 1.5 or a
            // value beyond int it returns false and lands in the same error.
            if (sound.ValueKind != JsonValueKind.Number || !sound.TryGetInt32(out item.SFXIndex) || item.SFXIndex < 0)
                throw data.Error($"{at}.sound", "must be a sound index of 0 or more");
        }
        if (item.SequenceType == Sequence.Type.Animation) ReadTweens(data, at, json, item);
        // Comes last so that the values read above are in place; the target is still unset here,
        // since LinkTargets fills it later.
        item.Init();
        return item;
    }

    /// <summary>
    /// Reads only the pairs that belong to the item's target type; a property of another type is
    /// passed over without an error. A type with no case here, such as Automatic, leaves the item
    /// as it was.
    /// </summary>
    private static void ReadTweens(LevelObject data, string at, JsonElement json, Sequence item)
    {
        switch (item.TargetType)
        {
            case Sequence.ObjectType.RectTransform:
                // Starting from an empty mask makes the flags name just the properties present:
                // "localScale" and "pivot" alone give LocalScale | Pivot. The other cases build
                // their masks the same way.
                item.TargetRtTask = Sequence.RtTask.None;
                if (Pair3(data, at, json, "anchoredPosition", out item.AnchoredPositionStart, out item.AnchoredPositionEnd)) item.TargetRtTask |= Sequence.RtTask.AnchoredPosition;
                if (Pair3(data, at, json, "localScale", out item.LocalScaleStart, out item.LocalScaleEnd)) item.TargetRtTask |= Sequence.RtTask.LocalScale;
                if (Pair3(data, at, json, "localEulerAngles", out item.LocalEulerAnglesStart, out item.LocalEulerAnglesEnd)) item.TargetRtTask |= Sequence.RtTask.LocalEulerAngles;
                if (Pair3(data, at, json, "sizeDelta", out item.SizeDeltaStart, out item.SizeDeltaEnd)) item.TargetRtTask |= Sequence.RtTask.SizeDelta;
                if (Pair3(data, at, json, "anchorMin", out item.AnchorMinStart, out item.AnchorMinEnd)) item.TargetRtTask |= Sequence.RtTask.AnchorMin;
                if (Pair3(data, at, json, "anchorMax", out item.AnchorMaxStart, out item.AnchorMaxEnd)) item.TargetRtTask |= Sequence.RtTask.AnchorMax;
                if (Pair3(data, at, json, "pivot", out item.PivotStart, out item.PivotEnd)) item.TargetRtTask |= Sequence.RtTask.Pivot;
                break;
            case Sequence.ObjectType.Transform:
                item.TargetTransTask = Sequence.TransTask.None;
                if (Pair3(data, at, json, "localPosition", out item.LocalPositionStart, out item.LocalPositionEnd)) item.TargetTransTask |= Sequence.TransTask.LocalPosition;
                if (Pair3(data, at, json, "localScale", out item.LocalScaleStart, out item.LocalScaleEnd)) item.TargetTransTask |= Sequence.TransTask.LocalScale;
                if (Pair3(data, at, json, "localEulerAngles", out item.LocalEulerAnglesStart, out item.LocalEulerAnglesEnd)) item.TargetTransTask |= Sequence.TransTask.LocalEulerAngles;
                break;
            case Sequence.ObjectType.Image:
                item.TargetImgTask = Sequence.ImgTask.None;
                if (PairColor(data, at, json, "color", out item.ColorStart, out item.ColorEnd)) item.TargetImgTask |= Sequence.ImgTask.Color;
                if (PairFloat(data, at, json, "fillAmount", out item.FillAmountStart, out item.FillAmountEnd)) item.TargetImgTask |= Sequence.ImgTask.FillAmount;
                break;
            case Sequence.ObjectType.CanvasGroup:
                item.TargetCgTask = Sequence.CgTask.None;
                if (PairFloat(data, at, json, "alpha", out item.AlphaStart, out item.AlphaEnd)) item.TargetCgTask |= Sequence.CgTask.Alpha;
                break;
            case Sequence.ObjectType.Camera:
                item.TargetCamTask = Sequence.CamTask.None;
                if (PairColor(data, at, json, "backgroundColor", out item.BackgroundColorStart, out item.BackgroundColorEnd)) item.TargetCamTask |= Sequence.CamTask.BackgroundColor;
                if (PairFloat(data, at, json, "orthographicSize", out item.OrthographicSizeStart, out item.OrthographicSizeEnd)) item.TargetCamTask |= Sequence.CamTask.OrthographicSize;
                break;
            case Sequence.ObjectType.TextLabel:
                item.TargetTextLabelTask = Sequence.TextLabelTask.None;
                // Text colours have their own fields, so the same JSON name "color" lands
                // elsewhere than it does for an Image.
                if (PairColor(data, at, json, "color", out item.TextLabelColorStart, out item.TextLabelColorEnd)) item.TargetTextLabelTask |= Sequence.TextLabelTask.Color;
                if (PairFloat(data, at, json, "maxVisibleCharacters", out float from, out float to))
                {
                    // The cast drops the fraction, so 12.9 becomes 12.
                    item.MaxVisibleCharactersStart = (int)from;
                    item.MaxVisibleCharactersEnd = (int)to;
                    item.TargetTextLabelTask |= Sequence.TextLabelTask.MaxVisibleCharacters;
                }
                break;
        }
    }

    private static void LinkTargets(LevelObject data, ContentLinks links, int index, Sequence item, JsonElement json)
    {
        string field = $"{Field}.items[{index}].target";
        var reference = String(data, $"{Field}.items[{index}]", json, "target");
        // An item of whatever type may omit its target, and its target fields then stay as they
        // were.
        if (reference is null) return;
        var target = links.Find(data, field, reference);
        // SetActive keeps the GameObject itself and returns before the component lookup, so
        // "targetType" plays no part.
        if (item.SequenceType == Sequence.Type.SetActive)
        {
            item.Target = target;
            return;
        }
        // Transform and Automatic fall to the last arm, which takes the object's first component,
        // whichever that is.
        item.TargetComp = item.TargetType switch
        {
            Sequence.ObjectType.RectTransform => Need<RectTransform>(data, field, target, reference),
            Sequence.ObjectType.Image => Need<Image>(data, field, target, reference),
            Sequence.ObjectType.CanvasGroup => Need<CanvasGroup>(data, field, target, reference),
            Sequence.ObjectType.Camera => Need<Camera>(data, field, target, reference),
            Sequence.ObjectType.TextLabel => Need<Text>(data, field, target, reference),
            _ => target.Components.Count > 0 ? target.Components[0] : throw data.Error(field, $"\"{reference}\" has no component to tween through"),
        };
    }

    /// <summary>
    /// Throws while linking, so a null component is never stored as the target.
    /// </summary>
    private static T Need<T>(LevelObject data, string field, GameObject target, string reference) where T : Component =>
        target.GetComponent<T>() ?? throw data.Error(field, $"\"{reference}\" has no {typeof(T).Name}");

    /// <summary>
    /// False means the property is absent, which keeps the caller from setting its flag; a bad end
    /// throws, so true means both ends were read.
    /// </summary>
    private static bool Pair3(LevelObject data, string at, JsonElement json, string name, out Vector3 start, out Vector3 end)
    {
        start = end = Vector3.Zero;
        if (!Pair(data, at, json, name, out var a, out var b)) return false;
        start = Vector(data, $"{at}.{name}", a);
        end = Vector(data, $"{at}.{name}", b);
        return true;
    }

    private static bool PairFloat(LevelObject data, string at, JsonElement json, string name, out float start, out float end)
    {
        start = end = 0f;
        if (!Pair(data, at, json, name, out var a, out var b)) return false;
        // With float.MinValue as the bound only the number and finiteness checks matter, so
        // negative values pass.
        start = Number(data, $"{at}.{name}", a, float.MinValue);
        end = Number(data, $"{at}.{name}", b, float.MinValue);
        return true;
    }

    private static bool PairColor(LevelObject data, string at, JsonElement json, string name, out Color start, out Color end)
    {
        start = end = default;
        if (!Pair(data, at, json, name, out var a, out var b)) return false;
        start = ColorOf(data, $"{at}.{name}", a);
        end = ColorOf(data, $"{at}.{name}", b);
        return true;
    }

    /// <summary>
    /// Separates absent from malformed: a missing property returns false, while a null, a single
    /// value or a list of three throws. A misspelt name counts as absent and raises no error.
    /// </summary>
    private static bool Pair(LevelObject data, string at, JsonElement json, string name, out JsonElement start, out JsonElement end)
    {
        start = end = default;
        if (!json.TryGetProperty(name, out var pair)) return false;
        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            throw data.Error($"{at}.{name}", "must be a pair [start, end]");
        start = pair[0];
        end = pair[1];
        return true;
    }

    private static Vector3 Vector(LevelObject data, string field, JsonElement json)
    {
        // GetArrayLength would throw on a non-array, so that case becomes length 0 and shares the
        // error for a wrong size.
        int n = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        if (n is not (2 or 3)) throw data.Error(field, "each end must be a list of two or three numbers");
        Span<float> v = stackalloc float[3];
        for (int i = 0; i < n; i++)
        {
            if (json[i].ValueKind != JsonValueKind.Number) throw data.Error(field, "each end must be a list of two or three numbers");
            v[i] = json[i].GetSingle();
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The kind is checked first because GetString throws on a number or an object.
    /// </summary>
    private static Color ColorOf(LevelObject data, string field, JsonElement json) =>
        json.ValueKind == JsonValueKind.String && Color.TryParse(json.GetString(), out var c)
            ? c
            : throw data.Error(field, "each end must be a colour such as \"#FFFFFF00\"");

    private static float Number(LevelObject data, string field, JsonElement json, float min)
    {
        if (json.ValueKind != JsonValueKind.Number) throw data.Error(field, "must be a number");
        float value = json.GetSingle();
        // The negated comparison would refuse NaN too. A literal too large for a float, such as
        // 1e50, can be read as infinity, hence the second test.
        if (!(value >= min) || float.IsInfinity(value)) throw data.Error(field, $"must be a number of at least {min}");
        return value;
    }

    /// <summary>
    /// Without "at" the error path is that of the animation itself, such as animation.playOnStart;
    /// items pass their own path.
    /// </summary>
    private static bool Bool(LevelObject data, JsonElement json, string name, bool defaultValue, string? at = null)
    {
        if (!json.TryGetProperty(name, out var value)) return defaultValue;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw data.Error(at is null ? $"{Field}.{name}" : $"{at}.{name}", "must be true or false"),
        };
    }

    /// <summary>
    /// Null means absent, which leaves the fallback to the caller; an explicit JSON null or blank
    /// text throws.
    /// </summary>
    private static string? String(LevelObject data, string at, JsonElement json, string name)
    {
        if (!json.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString())) throw data.Error($"{at}.{name}", "must be a non-empty text");
        return value.GetString();
    }

    private static T Enum<T>(LevelObject data, string at, JsonElement json, string name, T defaultValue) where T : struct, Enum
    {
        if (!json.TryGetProperty(name, out var value)) return defaultValue;
        // Enum.TryParse also accepts numbers and comma lists. The int test refuses "1" even where
        // a member has that value, and IsDefined refuses a combination that matches no member.
        // Case counts, so "wait" is not Wait.
        if (value.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(value.GetString(), ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed)
            && !int.TryParse(value.GetString(), out _))
            return parsed;
        throw data.Error($"{at}.{name}", $"\"{value}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }
}
