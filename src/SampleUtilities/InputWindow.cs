/*
 * Builds a text prompt in code and feeds it from key presses polled each frame. Show closes any
 * open window, wires the buttons to Confirm and Cancel, and records the new window in the static
 * Instance. Typed characters, deletions and the default text go through SetValue, which filters
 * them and keeps Value and the visible label equal.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A small dialog that asks for a line of text: a title, the text typed so far, and "Ok" and "Cancel". Letters,
/// digits and space are typed from the keyboard, only those in the valid characters and up to the character limit;
/// Backspace deletes, Return confirms and Escape cancels. One dialog at a time: showing another replaces it.
/// </summary>
public sealed class InputWindow : Behaviour
{
    public const string Letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const string Digits = "0123456789";

    [NotCopied] private Text? field;
    [NotCopied] private Action? onCancel;
    [NotCopied] private Action<string>? onOk;
    private string validCharacters = Letters + Digits + " ";
    private int characterLimit;

    public static InputWindow? Instance { get; private set; }

    public string Value { get; private set; } = "";

    public static InputWindow Show(string title, string defaultText, string validCharacters, int characterLimit, Action? onCancel, Action<string>? onOk)
    {
        Hide();
        var canvas = UIFactory.CreateCanvas("Input Window", sortingOrder: 40);
        var panel = UIFactory.CreatePanel(canvas.Transform, "Panel", new Vector2(420f, 190f));
        var heading = UIFactory.CreateText(panel.Transform, title, 26f, Color.White, size: new Vector2(380f, 40f), name: "Title");
        heading.RectTransform.AnchoredPosition = new Vector2(0f, 55f);
        var box = UIFactory.CreateImage(panel.Transform, "Field", new Color(0.05f, 0.06f, 0.08f), size: new Vector2(380f, 44f));
        var text = UIFactory.CreateText(box.Transform, "", 24f, Color.White, TextAnchor.MiddleLeft, new Vector2(360f, 40f), "Value");
        var window = canvas.GameObject.AddComponent<InputWindow>();
        var ok = UIFactory.CreateButton(panel.Transform, "Ok", window.Confirm, new Vector2(150f, 44f));
        ok.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90f, -60f);
        var cancel = UIFactory.CreateButton(panel.Transform, "Cancel", window.Cancel, new Vector2(150f, 44f));
        cancel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(90f, -60f);
        window.field = text;
        // The label, valid characters and limit must be set before SetValue below, which uses all
        // three on the default text. Null valid characters accept nothing, and a negative limit
        // counts as 0.
        window.validCharacters = validCharacters ?? "";
        window.characterLimit = Math.Max(0, characterLimit);
        window.onCancel = onCancel;
        window.onOk = onOk;
        window.SetValue(defaultText ?? "");
        Instance = window;
        return window;
    }

    public static void Hide()
    {
        // The window may already have been destroyed some other way; Instance is cleared in either
        // case.
        if (Instance.IsAlive()) Destroy(Instance!.GameObject);
        Instance = null;
    }

    /// <summary>Types <paramref name="c"/> when it is valid and the limit allows.</summary>
    public bool Type(char c)
    {
        // Tested here as well as in SetValue so that the caller learns of a refusal, which
        // SetValue would drop silently.
        if (validCharacters.IndexOf(c) < 0 || Value.Length >= characterLimit) return false;
        SetValue(Value + c);
        return true;
    }

    public void Confirm()
    {
        // Value and callback are read first and the window is hidden before the call, so a
        // callback that shows another window does not have it closed by this Hide.
        var value = Value;
        var ok = onOk;
        Hide();
        ok?.Invoke(value);
    }

    public void Cancel()
    {
        var cancel = onCancel;
        Hide();
        cancel?.Invoke();
    }

    protected override void Update()
    {
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        // Relies on consecutive key codes: C is A + 2, giving 'c', or 'C' with shift held.
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (Input.GetKeyDown(k)) Type((char)((shift ? 'A' : 'a') + (k - KeyCode.A)));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (Input.GetKeyDown(k)) Type((char)('0' + (k - KeyCode.Alpha0)));
        if (Input.GetKeyDown(KeyCode.Space)) Type(' ');
        if (Input.GetKeyDown(KeyCode.Backspace) && Value.Length > 0) SetValue(Value[..^1]);
        // Runs after the typing above, so a character pressed in the same frame is part of the
        // confirmed text. Return wins over Escape when both go down.
        if (Input.GetKeyDown(KeyCode.Return)) Confirm();
        else if (Input.GetKeyDown(KeyCode.Escape)) Cancel();
    }

    private void SetValue(string value)
    {
        var kept = new System.Text.StringBuilder();
        // Invalid characters are skipped without using up the limit: with digits only and a limit
        // of 3, "a1234" becomes "123".
        foreach (var c in value)
            if (validCharacters.IndexOf(c) >= 0 && kept.Length < characterLimit) kept.Append(c);
        Value = kept.ToString();
        field!.Value = Value;
    }
}
