/*
 * Drives InputField and Dropdown through a UiFixture: presses and keys go into the host's input,
 * frames run, and the widget's state is read back. NewField and NewDropdown assemble a widget from
 * its parts and hook a list to its event, so a test can check the final value as well as how many
 * times the event fired and with what. The input helpers run a frame after the input they send,
 * which lets the widgets react before the assertions. A field has to be clicked first, since typed
 * text goes to the one holding the focus.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>The one-line text field and the drop-down, driven by presses and keys as a player drives them.</summary>
public sealed class TextAndChoiceWidgetTests
{
    /// <summary>
    /// Puts the label on a child object of the field's image and runs one frame before handing the
    /// field over. Ended receives the text passed to OnEndEdit, one entry per event. A limit of 0
    /// means no limit: the nine characters of "ab&lt;c&gt;-1.5" pass whole.
    /// </summary>
    private static (InputField Field, Label Text, List<string> Ended) NewField(UiFixture f, InputContentType type = InputContentType.Standard, int limit = 0, float y = 0)
    {
        var back = f.Image("field", y: y, w: 400, h: 80);
        var text = new GameObject(f.Host, "Text", back.Transform).AddComponent<Label>();
        var field = back.AddComponent<InputField>();
        field.TextComponent = text;
        field.ContentType = type;
        field.CharacterLimit = limit;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        f.Host.RunFrames(1);
        return (field, text, ended);
    }

    /// <summary>
    /// Runs one frame with the key held and one after its release, so two calls with the same key
    /// count as two presses.
    /// </summary>
    private static void Key(UiFixture f, Key key)
    {
        f.Host.Input.KeyDown(key);
        f.Host.RunFrames(1);
        f.Host.Input.KeyUp(key);
        f.Host.RunFrames(1);
    }

    private static void Type(UiFixture f, string text)
    {
        f.Host.Input.Type(text);
        f.Host.RunFrames(1);
    }

    /// <summary>
    /// An integer field keeps digits and a leading minus: "-12a3-4.5" loses the a, the second minus
    /// and the point, giving -12345. A decimal field also keeps the first point, so "1.2.3-x4"
    /// gives 1.234. Tab and the bell character are dropped even from a standard field, and a limit
    /// of 4 cuts "abcdef" to "abcd".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab<c>-1.5", "ab<c>-1.5")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3-x4", "1.234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-0.5", "-0.5")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.Standard, 0, "a\tb\u0007c", "abc")]
    public void Typing_AddsOnlyWhatTheFieldTakes(InputContentType type, int limit, string typed, string expected)
    {
        using var f = new UiFixture();
        var (field, text, ended) = NewField(f, type, limit);
        f.Click(UiFixture.Centre(field.RectTransform));
        Assert.True(field.IsFocused);

        Type(f, typed);
        // The key's type is written out in full because the bare name Key means the helper method
        // here.
        Key(f, Engine.Input.Key.Enter);

        Assert.Equal(expected, field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal([expected], ended);
        Assert.Equal(expected, text.Text); // no caret once the edit is over; '<' stays a '<'
    }

    [Fact]
    public void Backspace_Escape_AndAPressElsewhere_EndOrUndoTheEdit()
    {
        using var f = new UiFixture();
        // The fields are 80 high and centred at 200 and -200, so they don't overlap and a press
        // hits just one of them.
        var (field, text, ended) = NewField(f, y: 200);
        var (other, _, _) = NewField(f, y: -200);
        field.SetTextWithoutNotify("start");

        f.Click(UiFixture.Centre(field.RectTransform));
        Type(f, "ed");
        Key(f, Engine.Input.Key.Backspace);
        Assert.Equal("starte", field.Text);
        Key(f, Engine.Input.Key.Escape); // undoes the whole edit
        Assert.Equal("start", field.Text);
        // Escape ends the edit too, so the event fires, but with the restored text and not with
        // "starte".
        Assert.Equal(["start"], ended);

        f.Click(UiFixture.Centre(field.RectTransform));
        Type(f, "!");
        f.Click(UiFixture.Centre(other.RectTransform)); // the other field takes the keyboard
        // Losing the focus to another field keeps the typed text, unlike Escape, and reports it
        // once.
        Assert.Equal(["start", "start!"], ended);
        Assert.False(field.IsFocused);
        Assert.True(other.IsFocused);
        Type(f, "x");
        Assert.Equal("start!", field.Text);
        Assert.Equal("x", other.Text);

        f.Click(new System.Numerics.Vector2(20, 20)); // empty screen
        Assert.Null(f.Host.Ui.Focused);
    }

    [Fact]
    public void CaretBlinks_OnlyWhileTheFieldHasTheKeyboard()
    {
        using var f = new UiFixture();
        var (field, text, _) = NewField(f);
        field.SetTextWithoutNotify("ab");
        f.Click(UiFixture.Centre(field.RectTransform));
        // A set, because only the distinct texts matter: over 90 frames the label must show both
        // the plain text and the text with the caret, and nothing else.
        var shown = new HashSet<string>();
        for (var i = 0; i < 90; i++)
        {
            f.Host.RunFrames(1);
            shown.Add(text.Text);
        }

        Assert.Equal(["ab", "ab|"], shown.Order());
        Key(f, Engine.Input.Key.Enter);
        f.Host.RunFor(1.2);
        Assert.Equal("ab", text.Text);
    }

    private static Dropdown NewDropdown(UiFixture f, out List<int> changes)
    {
        var face = f.Image("dropdown", y: 300, w: 400, h: 80);
        var caption = new GameObject(f.Host, "Caption", face.Transform).AddComponent<Label>();
        var list = f.Rect("List", face.RectTransform, y: -200, w: 400, h: 10);
        // The list starts hidden, as it must be while the dropdown is folded.
        list.GameObject.SetActive(false);
        var dropdown = face.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.List = list;
        dropdown.ItemHeight = 60f;
        dropdown.ItemTemplate = new Template("Option", item =>
        {
            item.AddComponent<Image>();
            item.AddComponent<Button>();
            new GameObject(item.Host, "Text", item.Transform).AddComponent<Label>();
        });
        dropdown.SetOptions(["Easy", "Normal", "Hard"]);
        var seen = new List<int>();
        // Hooked up after SetOptions, so the list holds only changes made from here on.
        dropdown.OnValueChanged.AddListener(seen.Add);
        changes = seen;
        f.Host.RunFrames(1);
        return dropdown;
    }

    [Fact]
    public void Dropdown_UnfoldsOneItemPerOption_AndAClickChoosesIt()
    {
        using var f = new UiFixture();
        var dropdown = NewDropdown(f, out var changes);
        Assert.Equal("Easy", dropdown.CaptionText!.Text);

        f.Click(UiFixture.Centre(dropdown.RectTransform));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(["Easy", "Normal", "Hard"], dropdown.Items.Select(i => i.GetComponentInChildren<Label>()!.Text));
        // Three options of 60 each make the list 180 high, in place of the 10 it was built with.
        Assert.Equal(180f, dropdown.List!.SizeDelta.Y);
        // The items came into being with the click just made; the UI is refreshed before the
        // centre of one is read as the next point to press.
        f.Host.Ui.Refresh();
        f.Click(UiFixture.Centre((RectTransform)dropdown.Items[2].Transform));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Hard", dropdown.CaptionText.Text);
        Assert.Equal([2], changes);
        // IsExpanded turns false at once, but the items are only required to be gone a frame
        // later.
        f.Host.RunFrames(1);
        Assert.Empty(dropdown.Items);
    }

    [Fact]
    public void Dropdown_FoldsWithoutAChange_OnASecondClickOrAPressElsewhere()
    {
        using var f = new UiFixture();
        var dropdown = NewDropdown(f, out var changes);
        f.Click(UiFixture.Centre(dropdown.RectTransform));
        f.Click(UiFixture.Centre(dropdown.RectTransform));
        Assert.False(dropdown.IsExpanded);

        f.Click(UiFixture.Centre(dropdown.RectTransform));
        Assert.True(dropdown.IsExpanded);
        f.Click(new System.Numerics.Vector2(20, 20));
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        Assert.Equal(0, dropdown.Value);
    }
}
