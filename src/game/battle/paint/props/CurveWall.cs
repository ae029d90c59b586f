namespace Chromadrift.Battle.Paint;

/// <summary>A wall that speeds up a character who brushes it, and then rests. The character applies the bonus.</summary>
[LooksOnly]
public sealed partial class CurveWall : Actor
{
    public float cd;
    public Animator? animator;
    public Drawer? renderer;
    public string shaderPropertyName = "_FillAmount";

    [Replicated]
    public partial float avaliableTime { get; set; }

    public bool IsAvaliable => LocalTimeAsFloat >= avaliableTime;

    public void SetStartCD() => avaliableTime = LocalTimeAsFloat + cd;

    protected override void OnLateUpdate()
    {
        if (!isClient)
            return;

        if (animator != null)
            animator.SetBool("activation", IsAvaliable);
        if (renderer != null)
            renderer.OwnMaterial.SetFloat(shaderPropertyName, Recharge());
    }

    float Recharge() => cd > 0 ? Maths.Clamp01((LocalTimeAsFloat - avaliableTime) / cd) : 1;
}
