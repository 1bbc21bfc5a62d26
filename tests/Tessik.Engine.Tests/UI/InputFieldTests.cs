/*
 * Checks that an input field holds only whole characters, whether text arrives by typing, pasting
 * or assignment. Field builds a scene with one field and hands it back, and the tests call the
 * field directly without stepping frames. Lengths and caret positions count UTF-16 units, so an
 * emoji takes two, and cutting, moving and deleting must treat those two as one.
 */
using System.Numerics;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Tests.UI;

public class InputFieldTests
{
    private static InputField Field(int limit = 0)
    {
        InputField? field = null;
        TestScene.Start(s =>
        {
            var ui = UiFactory.Canvas("UI");
            s.AddRoot(ui);
            field = UiFactory.InputField(ui, "code", "输入兑换码", UiFactory.TopLeft, new Vector2(100, 300), new Vector2(300, 50));
        });
        // Zero leaves the field's own default limit in place, which the paste test compares with
        // DefaultCharacterLimit.
        if (limit > 0) field!.characterLimit = limit;
        return field!;
    }

    // built in code: test runners mangle lone surrogates in attribute arguments
    public static TheoryData<string, string> Hostile => new()
    {
        { "ab\ud800cd", "abcd" },               // lone high surrogate
        { "ab\udc00cd", "abcd" },               // lone low surrogate
        { "a\ud83d\ude00b", "a\ud83d\ude00b" }, // a whole pair stays
        { "a\u0007b\tc", "abc" },              // control characters
        { "\ud83d", "" },
        { "\ude00\ud83d", "" },                // a pair in the wrong order
    };

    [Theory]
    [MemberData(nameof(Hostile), DisableDiscoveryEnumeration = true)]
    public void Typed_and_pasted_text_keeps_only_whole_characters(string input, string expected)
    {
        var f = Field();
        f.Type(input);
        Assert.Equal(expected, f.text);
        f.text = "";
        f.Paste(input);
        Assert.Equal(expected, f.text);
        f.text = input;
        Assert.Equal(expected, f.text);
    }

    [Fact]
    public void A_huge_paste_is_cut_to_the_limit_in_one_step_without_splitting_a_pair()
    {
        var f = Field(limit: 5);
        int changes = 0;
        f.onValueChanged.AddListener(_ => changes++);
        // The pair would need units five and six of a limit of five, so it is dropped whole. The
        // text ends there at four units; no later x moves up to fill the gap.
        f.Paste("abcd\ud83d\ude00" + new string('x', 1_000_000));
        Assert.Equal("abcd", f.text);
        Assert.Equal(1, changes);
        // The backspace takes the d away and leaves three units, so the pair now fits exactly.
        f.Type("\b\ud83d\ude00");
        Assert.Equal("abc\ud83d\ude00", f.text);
        Assert.Equal(InputField.DefaultCharacterLimit, Field().characterLimit);
    }

    [Fact]
    public void The_caret_moves_and_deletes_by_whole_characters()
    {
        var f = Field();
        f.text = "a\ud83d\ude00b";
        // Assignment left the caret at the end, 4. One step back passes b to 3, and the next
        // passes both halves of the pair to 1.
        f.MoveCaret(-1);
        Assert.Equal(3, f.caretPosition);
        f.MoveCaret(-1);
        Assert.Equal(1, f.caretPosition);
        f.MoveCaret(1);
        Assert.Equal(3, f.caretPosition);
        f.Type("\b");
        Assert.Equal("ab", f.text);
        f.Type("中");
        Assert.Equal("a中b", f.text);
        f.MoveCaret(-10);
        Assert.Equal(0, f.caretPosition);
    }
}
