using Veldt.Platform.Engine.Input;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Flow.FrontEnd;

/// <summary>
/// Every control with the key, mouse button or wheel step it is bound to. Pressing a control's button waits for
/// the next key, button or wheel step (Escape cancels); a key that another control holds is named, and bound only
/// when the player confirms the swap (the other control takes the old key). RESET DEFAULTS puts every control
/// back. Each change is saved at once with the player's options. The back key works while nothing is waited for.
/// </summary>
public class ControlsMenuController : IMenuController
{
    /// <summary>Each control's binding text, shown on its button.</summary>
    public Dictionary<Control, UiText> bindingTexts = new();

    /// <summary>The line under the list: what is waited for, or what went wrong.</summary>
    public UiText? promptText;

    /// <summary>The swap question, with its words.</summary>
    public SceneObject? confirmPanel;
    public UiText? confirmText;

    ControlBindings _bindings = ControlBindings.Default();
    Control? _waiting;
    long _waitFrom;
    (Control control, InputBinding binding, Control holder)? _pending;

    public ControlBindings Bindings => _bindings;

    /// <summary>The control waiting for a key, or null.</summary>
    public Control? Waiting => _waiting;

    /// <summary>The swap waiting for confirmation, or null.</summary>
    public (Control control, InputBinding binding, Control holder)? Pending => _pending;

    protected internal override void Activated()
    {
        base.Activated();
        _bindings = ControlBindings.For(World);
        _waiting = null;
        _pending = null;
        confirmPanel?.SetActive(false);
        Say("");
        Refresh();
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        World.Ui.FocusSuspended = false;
    }

    protected override bool BackKeyListens => _waiting == null && _pending == null;

    // After the frame step, so the back key of this frame has been seen (or, while waiting, ignored) by the base step.
    protected internal override void LateStep()
    {
        var input = World.Input;
        if (_waiting is { } c)
        {
            // The press that started the wait is not the key to bind.
            if (Timing.FrameCount <= _waitFrom) return;
            var pressed = input.FirstPressed();
            if (pressed == null) return;
            if (pressed == InputBinding.Of(Key.Escape)) { CancelRebind(); return; }
            Capture(pressed.Value);
            return;
        }
        if (_pending != null && input.BackWentDown) CancelSwap();
    }

    /// <summary>Waits for the key of <paramref name="control"/> (bound to its button).</summary>
    public void StartRebind(Control control)
    {
        _pending = null;
        confirmPanel?.SetActive(false);
        _waiting = control;
        _waitFrom = Timing.FrameCount;
        World.Ui.FocusSuspended = true;
        Say($"PRESS A KEY, MOUSE BUTTON OR WHEEL FOR {ControlBindings.Name(control)} - ESC CANCELS");
        Refresh();
    }

    public void CancelRebind()
    {
        _waiting = null;
        World.Ui.FocusSuspended = false;
        Say("");
        Refresh();
    }

    /// <summary>What was pressed for the waiting control: bound at once when free, else the swap is asked.</summary>
    public void Capture(InputBinding binding)
    {
        if (_waiting is not { } c) return;
        _waiting = null;
        World.Ui.FocusSuspended = false;
        if (ControlBindings.Reserved(binding))
        {
            Say($"{binding.Name} CANNOT BE BOUND: IT IS THE BACK KEY OR THE FULL-SCREEN SWITCH");
            Refresh();
            return;
        }
        var holder = _bindings.Holder(binding);
        if (holder == null || holder == c)
        {
            _bindings.Bind(c, binding);
            Save($"{ControlBindings.Name(c)} IS NOW {binding.Name}");
            return;
        }
        _pending = (c, binding, holder.Value);
        if (confirmText != null)
            confirmText.Text = $"{binding.Name} IS USED BY {ControlBindings.Name(holder.Value)}. SWAP THEM?";
        confirmPanel?.SetActive(true);
        Say("");
        Refresh();
    }

    /// <summary>Binds the waiting swap: the control takes the key, the one that held it takes the control's old key.</summary>
    public void ConfirmSwap()
    {
        if (_pending is not { } p) return;
        _pending = null;
        confirmPanel?.SetActive(false);
        var old = _bindings[p.control];
        _bindings.Bind(p.control, p.binding);
        Save($"{ControlBindings.Name(p.control)} IS NOW {p.binding.Name}, {ControlBindings.Name(p.holder)} IS NOW {old.Name}");
    }

    public void CancelSwap()
    {
        _pending = null;
        confirmPanel?.SetActive(false);
        Say("NOTHING CHANGED");
        Refresh();
    }

    public void ResetDefaults()
    {
        _waiting = null;
        _pending = null;
        confirmPanel?.SetActive(false);
        _bindings.ResetToDefaults();
        Save("EVERY CONTROL IS BACK ON ITS DEFAULT");
    }

    void Save(string done)
    {
        bool saved = _bindings.Save(World);
        Say(saved ? done : "THE CONTROLS COULD NOT BE SAVED; THEY LAST UNTIL THE GAME CLOSES");
        Refresh();
    }

    void Say(string words)
    {
        if (promptText != null) promptText.Text = words;
    }

    void Refresh()
    {
        foreach (var (c, text) in bindingTexts)
            text.Text = _waiting == c ? "..." : _bindings[c].Name;
    }
}
