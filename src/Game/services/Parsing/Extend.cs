using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Parsing of configuration cell text, list helpers and small scene-object conveniences. Parsing never throws:
/// a value that does not parse becomes 0 (0.0, false) on its own.
/// </summary>
public static class Extend
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // ---- scalars ----

    public static int ToInt(this object? obj) => obj == null ? 0 : ToInt(obj.ToString());

    public static long ToLong(this object? obj) => obj == null ? 0 : ParseLong(obj.ToString());

    public static float ToFloat(this object? obj) => obj == null ? 0f : ToFloat(obj.ToString());

    public static bool ToBool(this object? obj) => obj != null && ToBool(obj.ToString());

    public static int ToInt(this string? str) => TryParseInt(str, out var value) ? value : 0;

    public static float ToFloat(this string? str) => TryParseFloat(str, out var value) ? value : 0f;

    public static bool ToBool(this string? str) => bool.TryParse(str, out var value) && value;

    public static uint ToUint(this string? str) =>
        uint.TryParse(str, IntegerStyle, CultureInfo.CurrentCulture, out var value) ? value : 0u;

    internal static long ParseLong(string? str) => TryParseLong(str, out var value) ? value : 0L;

    internal static double ParseDouble(string? str) => TryParseDouble(str, out var value) ? value : 0d;

    internal static bool TryParseInt(string? str, out int value) =>
        int.TryParse(str, IntegerStyle, CultureInfo.CurrentCulture, out value);

    internal static bool TryParseLong(string? str, out long value) =>
        long.TryParse(str, IntegerStyle, CultureInfo.CurrentCulture, out value);

    internal static bool TryParseFloat(string? str, out float value) =>
        float.TryParse(str, FloatStyle, CultureInfo.CurrentCulture, out value);

    internal static bool TryParseDouble(string? str, out double value) =>
        double.TryParse(str, FloatStyle, CultureInfo.CurrentCulture, out value);

    // ---- lists and vectors ----

    /// <summary>All pieces of the text split at <paramref name="c"/>; a text that does not split gives an empty list.</summary>
    public static List<string>? ToStringList(this object? obj, char c)
    {
        var text = obj?.ToString();
        if (text == null)
        {
            return obj == null ? null : new List<string>();
        }

        var pieces = text.Split(c);
        return pieces.Length < 2 ? new List<string>() : new List<string>(pieces);
    }

    public static List<int>? ToIntList(this object? obj, char c)
    {
        var pieces = ToStringList(obj, c);
        if (pieces == null)
        {
            return null;
        }

        var list = new List<int>(pieces.Count);
        foreach (var piece in pieces)
        {
            list.Add(ToInt(piece));
        }

        return list;
    }

    public static List<float>? ToFloatList(this object? obj, char c)
    {
        var pieces = ToStringList(obj, c);
        if (pieces == null)
        {
            return null;
        }

        var list = new List<float>(pieces.Count);
        foreach (var piece in pieces)
        {
            list.Add(ToFloat(piece));
        }

        return list;
    }

    /// <summary>Exactly two pieces give (x, y); anything else gives zero.</summary>
    public static Vector2 ToVector2(this object? obj, char c)
    {
        var text = obj?.ToString();
        if (text == null)
        {
            return Vector2.Zero;
        }

        var pieces = text.Split(c);
        return pieces.Length == 2 ? new Vector2(ToFloat(pieces[0]), ToFloat(pieces[1])) : Vector2.Zero;
    }

    /// <summary>The first three non-empty pieces are x, y and z; missing ones are 0.</summary>
    public static Vector3 ToVector3(this object? obj, char[]? c)
    {
        var text = obj?.ToString();
        if (text == null)
        {
            return Vector3.Zero;
        }

        // An empty separator set would make Split cut at white space; treat it as "no separator" instead.
        var pieces = c == null || c.Length == 0
            ? (text.Length == 0 ? Array.Empty<string>() : new[] { text })
            : text.Split(c, StringSplitOptions.RemoveEmptyEntries);
        var result = Vector3.Zero;
        if (pieces.Length > 0)
        {
            result.X = ToFloat(pieces[0]);
        }

        if (pieces.Length > 1)
        {
            result.Y = ToFloat(pieces[1]);
        }

        if (pieces.Length > 2)
        {
            result.Z = ToFloat(pieces[2]);
        }

        return result;
    }

    // ---- id and pair formats ----

    /// <summary>Form «id_subID»; any other shape parses the whole text as the id (so «3_4_5» gives 0).</summary>
    public static int ToInt_Prop(this string? str, out int subID)
    {
        subID = 0;
        if (str == null)
        {
            return 0;
        }

        var pieces = str.Split('_');
        if (pieces.Length == 2)
        {
            subID = ToInt(pieces[1]);
            return ToInt(pieces[0]);
        }

        return ToInt(str);
    }

    /// <summary>Form «id_subID»; pieces after the second are ignored.</summary>
    public static void ToProp(this string? str, out int id, out int subID)
    {
        id = 0;
        subID = 0;
        if (string.IsNullOrEmpty(str))
        {
            return;
        }

        var pieces = str.Split('_');
        if (pieces.Length >= 2)
        {
            id = ToInt(pieces[0]);
            subID = ToInt(pieces[1]);
        }
        else
        {
            id = ToInt(str);
        }
    }

    /// <summary>Form «id_subID-num» or «id-num»; any other shape parses the whole text as the id.</summary>
    public static void ToCost(this string? str, out int id, out int subID, out int num)
    {
        id = 0;
        subID = 0;
        num = 0;
        if (string.IsNullOrEmpty(str))
        {
            return;
        }

        var pieces = str.Split('-');
        if (pieces.Length != 2)
        {
            id = ToInt(str);
            return;
        }

        num = ToInt(pieces[1]);
        var idPieces = pieces[0].Split('_');
        id = ToInt(idPieces[0]);
        if (idPieces.Length == 2)
        {
            subID = ToInt(idPieces[1]);
        }
    }

    /// <summary>Form «x,y»; any other shape gives 0, 0.</summary>
    public static void ToPos(this string? str, out float x, out float y)
    {
        x = 0f;
        y = 0f;
        if (string.IsNullOrEmpty(str))
        {
            return;
        }

        var pieces = str.Split(',');
        if (pieces.Length == 2)
        {
            x = ToFloat(pieces[0]);
            y = ToFloat(pieces[1]);
        }
    }

    /// <summary>Form «v1.v2»; pieces after the second are ignored.</summary>
    public static void GetVersionInt(this string? str, out int v1, out int v2)
    {
        v1 = 0;
        v2 = 0;
        if (string.IsNullOrEmpty(str))
        {
            return;
        }

        var pieces = str.Split('.');
        v1 = ToInt(pieces[0]);
        if (pieces.Length > 1)
        {
            v2 = ToInt(pieces[1]);
        }
    }

    /// <summary>2 to 26 give "B" to "Z"; everything else gives "A".</summary>
    public static string IntToLetter(this int mInt)
    {
        return mInt is >= 2 and <= 26 ? ((char)('A' + mInt - 1)).ToString() : "A";
    }

    /// <summary>One upper-case letter gives 1 to 26; everything else gives 1.</summary>
    public static int LetterToInt(this string? str)
    {
        return str is { Length: 1 } && str[0] is >= 'A' and <= 'Z' ? str[0] - 'A' + 1 : 1;
    }

    // ---- dictionaries from text ----

    public static Dictionary<int, int>? ToDictionary_Int_Int(this string? str, char c0, char c1) =>
        ToDictionary(str, c0, c1, static k => ToInt(k), static v => ToInt(v));

    public static Dictionary<int, float>? ToDictionary_Int_Float(this string? str, char c0, char c1) =>
        ToDictionary(str, c0, c1, static k => ToInt(k), static v => ToFloat(v));

    public static Dictionary<string, int>? ToDictionary_Str_Int(this string? str, char c0, char c1) =>
        ToDictionary(str, c0, c1, static k => k, static v => ToInt(v));

    public static Dictionary<string, float>? ToDictionary_Str_Float(this string? str, char c0, char c1) =>
        ToDictionary(str, c0, c1, static k => k, static v => ToFloat(v));

    private static Dictionary<TKey, TValue>? ToDictionary<TKey, TValue>(
        string? str, char c0, char c1, Func<string, TKey> key, Func<string, TValue> value) where TKey : notnull
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }

        var map = new Dictionary<TKey, TValue>();
        foreach (var entry in str.Split(c0))
        {
            var pair = entry.Split(c1);
            if (pair.Length == 2)
            {
                map.AddOnce(key(pair[0]), value(pair[1]));
            }
        }

        return map;
    }

    // ---- text ----

    /// <summary>Wraps the text in rich-text colour markup; <paramref name="colorStr"/> is a hex colour without "#".</summary>
    public static string ChangeColor(this string str, string colorStr)
    {
        return "<color=#" + colorStr + ">" + str + "</color>";
    }

    /// <summary>Logs the decimal value of every byte, one after another without a separator.</summary>
    public static void ToStringContent(this byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = new StringBuilder(data.Length * 3);
        foreach (var b in data)
        {
            text.Append(b);
        }

        Log.Info(text.ToString());
    }

    // ---- lists ----

    public static List<T> ToList<T>(this T[] array) => new(array);

    public static List<T> Copy<T>(this List<T> list) => new(list);

    /// <summary>Appends <paramref name="t"/> unless it is null; duplicates are allowed.</summary>
    public static void AddOnce<T>(this List<T> list, T t)
    {
        if (t != null)
        {
            list.Add(t);
        }
    }

    // ---- scene objects ----

    /// <summary>
    /// The first component of type T, on the object or an active descendant in child order, whose object is named
    /// exactly <paramref name="name"/>; null when none.
    /// </summary>
    public static T? FindComponent<T>(this Transform transform, string name) where T : class
    {
        var found = new List<T>();
        transform.SceneObject.GetComponentsInChildren(found, false);
        foreach (var candidate in found)
        {
            if (candidate is Component component && component.SceneObject.Name == name)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Re-attaches the transform to its parent as the last child, then zeroes its local position.</summary>
    public static void ResetParent(this Transform transform)
    {
        var parent = transform.Parent;
        transform.SetParent(null, true);
        transform.SetParent(parent, true);
        transform.LocalPosition = Vector3.Zero;
    }

    public static void SetActive(this Transform transform, bool active)
    {
        if (transform.SceneObject.ActiveSelf != active)
        {
            transform.SceneObject.SetActive(active);
        }
    }

    // ---- UI objects ----

    /// <summary>
    /// The button named <paramref name="name"/> under the transform (see <see cref="FindComponent{T}"/>); when
    /// <paramref name="call"/> is given it becomes the button's only click listener.
    /// </summary>
    public static Button? FindButton(this Transform transform, string name, Action? call)
    {
        var button = FindComponent<Button>(transform, name);
        if (button != null && call != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(call);
        }

        return button;
    }

    public static void SetActive(this Button button, bool active)
    {
        SetActive(button.Transform, active);
    }

    /// <summary>
    /// Lays out an icon left of a label inside a button and widens the button to hold both plus
    /// <paramref name="extraWidth"/> canvas units; its height is kept.
    /// </summary>
    public static void SetButtonSize(this Button button, Image leftImg, Text rightText, float extraWidth)
    {
        var w = rightText.PreferredWidth;
        var s = leftImg.RectTransform.Rect.Width;
        leftImg.RectTransform.AnchoredPosition = new Vector2(-0.5f * w, 0f);
        rightText.RectTransform.AnchoredPosition = new Vector2(0.5f * s, 0f);
        if (button.Transform is RectTransform rect)
        {
            rect.SetSizeWithCurrentAnchors(0, w + extraWidth + s);
        }
    }

    /// <summary>Removes every animation event from every clip of the controller.</summary>
    public static void ClearEvent(this IAnimationController animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        foreach (var clip in animator.Clips)
        {
            clip.Events.Clear();
        }
    }
}
