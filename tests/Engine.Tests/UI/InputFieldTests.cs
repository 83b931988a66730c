/*
 * Checks text entry through the same path a player uses: a tap gives the field focus, then typed
 * text and key presses edit it. Setup builds the field with its text child and collects what
 * OnEndEdit reports, so the tests can see both the content and how often an edit ended.
 */
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class InputFieldTests
{
    sealed class Setup : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly InputField Field;
        public readonly List<string> Ended = new();
        public readonly UiFixture.Nothing Other;

        public Setup(int limit = 0)
        {
            var bg = UiFixture.Img("Input", Ui.Root, 600, 100, 0, 300);
            var text = UiFixture.Node("Text", bg.Transform, 560, 80).SceneObject.AddComponent<Text>();
            Field = bg.SceneObject.AddComponent<InputField>();
            Field.TextComponent = text;
            // The default limit of 0 means no limit, as the longer texts in these tests show.
            Field.CharacterLimit = limit;
            Field.OnEndEdit.AddListener(Ended.Add);
            // The image at (0, -400) is what the tap away from the field lands on.
            Other = new UiFixture.Nothing(UiFixture.Img("Elsewhere", Ui.Root, 300, 300, 0, -400));
            // Lays the tree out before the first tap.
            Ui.Run.Step();
        }

        public void Focus() => Ui.Run.Click(Ui.Screen(0, 300));
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void TypingAfterATapEditsAnyScriptAndBackspaceRemovesWholeCharacters()
    {
        using var s = new Setup();
        s.Ui.Run.Type("ignored");
        Assert.Equal("", s.Field.Content);
        s.Focus();
        Assert.True(s.Field.IsFocused);
        s.Ui.Run.Type("Привет 你好");
        Assert.Equal("Привет 你好", s.Field.Content);
        s.Ui.Run.Type("😀");
        // The emoji takes two UTF-16 units, and one Backspace must remove both; half a pair would
        // be invalid text.
        s.Ui.Run.PressKey(Key.Backspace);
        Assert.Equal("Привет 你好", s.Field.Content);
        s.Ui.Run.PressKey(Key.Backspace);
        // The caret now stands before the last character, so X goes in ahead of it.
        s.Ui.Run.PressKey(Key.Left);
        s.Ui.Run.Type("X");
        Assert.Equal("Привет X你", s.Field.Content);
        s.Ui.Run.PressKey(Key.Home);
        s.Ui.Run.PressKey(Key.Delete);
        Assert.Equal("ривет X你", s.Field.Content);
        Assert.Equal("ривет X你", s.Field.TextComponent!.Content);
    }

    [Fact]
    public void TheLengthLimitCountsCharactersAndDropsTheExcess()
    {
        using var s = new Setup(limit: 5);
        s.Focus();
        s.Ui.Run.Type("恐龙");
        s.Ui.Run.Type("abcdef");
        // The two Chinese characters count as two, which leaves room for abc. Setting Content from
        // code is cut to the limit too.
        Assert.Equal("恐龙abc", s.Field.Content);
        s.Field.Content = "1234567";
        Assert.Equal("12345", s.Field.Content);
    }

    [Fact]
    public void EnterOrATapElsewhereEndsTheEditOnce()
    {
        using var s = new Setup();
        s.Focus();
        s.Ui.Run.Type("Rex");
        s.Ui.Run.PressKey(Key.Enter);
        Assert.Equal(new[] { "Rex" }, s.Ended);
        Assert.False(s.Field.IsFocused);
        // The field has no focus now, so this Enter must not report a second end.
        s.Ui.Run.PressKey(Key.Enter);
        s.Focus();
        s.Ui.Run.Type("y");
        s.Ui.Run.Click(s.Ui.Screen(0, -400));
        Assert.Equal(new[] { "Rex", "Rexy" }, s.Ended);
        s.Ui.Run.Type("z");
        Assert.Equal("Rexy", s.Field.Content);
    }

    [Fact]
    public void ControlCharactersAreNotTakenIn()
    {
        using var s = new Setup();
        s.Focus();
        s.Ui.Run.Type("a\tb\u0007c");
        Assert.Equal("abc", s.Field.Content);
    }
}
