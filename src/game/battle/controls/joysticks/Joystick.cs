/*
 * Gathers what belongs to one joystick and hands each part to the JoystickTouchBehaviour on its
 * scene object. Until Initialize creates that object, the setters only store their value;
 * Initialize then runs them again, so the parts may be set in any order before it. Afterwards a
 * setter takes effect at once, and each hand-over to the behaviour resets the gesture in progress.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Ties one joystick's object, handler, view, layout row and skill together. Each may be set before <see cref="Initialize"/>.</summary>
public sealed class Joystick
{
    public SceneObject? gObject;
    public JoystickHandler? handler;
    public JoystickUI? ui;
    public UiGroup canvasGroup = null!;
    public DefaultJoystickConfigData? layoutData;
    public object? data;
    public JoystickTouchBehaviour Behaviour = null!;

    public JoystickUI? MUi => ui;
    public bool IsPressed => Behaviour != null && Behaviour.IsTouch;

    public Ability? GetAbility() => data as Ability;

    public void Initialize()
    {
        if (gObject == null)
        {
            var manager = JoystickManager.Instance!;
            // The number counts the joysticks registered so far and is not the slot: if slot 3 is
            // made first, its object is "Joystick 0", because the manager registers it only after
            // this call.
            gObject = UiRect.Create($"Joystick {manager.Joysticks.Count}", manager.Transform).SceneObject;
            canvasGroup = gObject.Add<UiGroup>();
            Behaviour = gObject.Add<JoystickTouchBehaviour>();
        }

        SetUI(ui);
        SetHandler(handler);
        SetLayoutData(layoutData);
        SetData(data);
    }

    public void SetUI(JoystickUI? newUi)
    {
        ui?.Destroy();
        ui = newUi;
        if (ui == null || Behaviour == null)
            return;

        ui.Initialize(Behaviour);
        ui.DoDebug();
        Behaviour.SetUI(ui);
    }

    public void SetHandler(JoystickHandler? newHandler)
    {
        handler = newHandler;
        if (handler == null || Behaviour == null)
            return;

        // The handler must know its behaviour first, as Behaviour.SetHandler calls Refresh on it
        // at once.
        handler.Initialize(Behaviour);
        Behaviour.SetHandler(handler);
    }

    public void SetLayoutData(DefaultJoystickConfigData? row)
    {
        layoutData = row;
        if (row != null && Behaviour != null)
            Behaviour.SetLayoutData(row);
    }

    public void SetData(object? newData)
    {
        data = newData;
        if (data != null && Behaviour != null)
            Behaviour.SetData(data);
    }

    public void SetSkillSlot(int index) => JoystickManager.Instance!.Joysticks[index] = this;

    public void Show()
    {
        canvasGroup.Show();
        canvasGroup.EnableInteraction();
    }

    public void Hide()
    {
        canvasGroup.Hide();
        canvasGroup.DisableInteraction();
    }

    public void SetLayer() => LayerUtil.SetLayer(gObject, LayerUtil.UILayer, recursive: true);

    public void DoDebug() => ui?.DoDebug();

    /// <summary>
    /// Leaves the entry in JoystickManager.Joysticks; DestroyAllJoysticks clears that dictionary
    /// itself.
    /// </summary>
    public void Destroy()
    {
        if (Behaviour != null)
            Behaviour.RemoveAllListeners();
        ui?.Destroy();
        if (gObject != null)
            gObject.Destroy();
    }
}
