namespace Chromadrift.Battle.Controls;

/// <summary>Where an on-screen stick's background lies.</summary>
public interface IStickBackground
{
    string ResourcesPath { get; }
    Vector3 backgroundInitPosition { get; set; }
    Vector3 backgroundSize { get; set; }
    Vector3 backgroundMinAnchor { get; set; }
    Vector3 backgroundMaxAnchor { get; set; }
    Vector3 pivot { get; set; }
    Vector3 offset { get; set; }
}

/// <summary>The component behind an on-screen stick.</summary>
public class StickBehaviour : Component;

/// <summary>An on-screen stick that registers with the <see cref="InputManager"/>.</summary>
public abstract class Stick : StickBehaviour, IStickBackground
{
    public bool IsTouch;

    public virtual string ResourcesPath => throw new NotImplementedException();
    public Vector3 backgroundInitPosition { get; set; }
    public Vector3 backgroundSize { get; set; }
    public Vector3 backgroundMinAnchor { get; set; }
    public Vector3 backgroundMaxAnchor { get; set; }
    public Vector3 pivot { get; set; }
    public Vector3 offset { get; set; }

    public virtual void Enable() => Enabled = true;

    public virtual void Disable() => Enabled = false;

    public virtual void Release() => IsTouch = false;

    protected override void OnCreate() => InputManager.Instance.AddStick(this);
}

/// <summary>An on-screen control that has no control path.</summary>
public class A : ScreenControl
{
    public override string? ControlPath
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }
}
