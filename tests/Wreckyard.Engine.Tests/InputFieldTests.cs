using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests;

/// <summary>The text field as a desktop field behaves: select-all on focus, Backspace, Ctrl+A, Enter and Esc.</summary>
public class InputFieldTests
{
    sealed class Form
    {
        public readonly World W = new(new MemoryStore());
        public readonly InputField Field;
        public readonly List<string> Ended = new();

        public Form(string text)
        {
            GameObject canvas = W.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            GameObject go = W.Create("Name", canvas.Transform);
            go.AddComponent<RectTransform>();
            Field = go.AddComponent<InputField>();
            Field.Text = text;
            Field.CharacterLimit = 5;
            Field.OnEndEdit += t => Ended.Add(t);
            W.Frame(0.02f);
        }

        /// <summary>One frame with these keys held (pressed this frame) and this text typed.</summary>
        public void Frame(string typed = "", params Key[] keys)
        {
            foreach (Key k in keys)
            {
                W.Input.SetKey(k, true);
            }
            W.Input.TypedText = typed;
            W.Frame(0.02f);
            foreach (Key k in keys)
            {
                W.Input.SetKey(k, false);
            }
            W.Frame(0.02f);
        }
    }

    [Theory]
    // Focusing selects everything: the first key replaces it, Backspace clears it.
    [InlineData("Bob", "x", "x")]
    [InlineData("Bob", "\b", "")]
    [InlineData("Bob", "\bA", "A")]
    // Once typing has started, Backspace takes the last character only.
    [InlineData("Bob", "xy\b", "x")]
    [InlineData("", "\b\bab", "ab")]
    // The limit counts after the replacement; a character outside the basic plane is kept whole or not at all.
    [InlineData("Bob", "abcdefg", "abcde")]
    [InlineData("Bob", "abcd😀", "abcd")]
    [InlineData("Bob", "ab😀\b", "ab")]
    public void FocusSelectsAllThenTypingAndBackspaceEdit(string start, string typed, string result)
    {
        var f = new Form(start);
        Assert.True(f.W.Ui.Click("Name"));
        Assert.Equal(start.Length > 0, f.Field.SelectedAll);
        f.W.Ui.Type(typed);
        Assert.Equal(result, f.Field.Text);
        Assert.False(f.Field.SelectedAll);
    }

    [Fact]
    public void CtrlASelectsAllAgainWithoutTypingTheLetter()
    {
        var f = new Form("Bob");
        f.W.Ui.Click("Name");
        f.Frame("ab");
        Assert.Equal("ab", f.Field.Text);
        f.W.Input.SetKey(Key.LeftControl, true);
        f.Frame("a", Key.A);
        f.W.Input.SetKey(Key.LeftControl, false);
        Assert.True(f.Field.SelectedAll);
        Assert.Equal("ab", f.Field.Text);
        f.Frame("Z");
        Assert.Equal("Z", f.Field.Text);
        // A without Ctrl is just a letter.
        f.Frame("a", Key.A);
        Assert.Equal("Za", f.Field.Text);
    }

    [Fact]
    public void EnterAndEscEndTheEditAndEscGoesNoFurther()
    {
        var f = new Form("Bob");
        GameObject panel = f.W.Find("Canvas")!;
        int backs = 0;
        FocusScope scope = panel.AddComponent<FocusScope>();
        scope.Back = () => backs++;
        f.W.Ui.Click("Name");
        f.Frame("Al\n");
        Assert.Equal(["Al"], f.Ended);
        Assert.False(f.Field.Focused);

        f.W.Ui.Click("Name");
        f.Frame("", Key.Escape);
        Assert.Equal(["Al", "Al"], f.Ended);
        Assert.Equal(0, backs);
        f.Frame("", Key.Escape);
        Assert.Equal(1, backs);
    }
}
