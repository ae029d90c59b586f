namespace Chromadrift.Battle.Effects;

/// <summary>What a client does for one mirrored effect.</summary>
public class EffectSystemBaseClient
{
    public SOEffectBase MSOEffect = null!;
    public EffectInstanceClient mEffect = null!;
    public bool MIsClear;

    public virtual void Init(EffectInstanceClient effect) => (mEffect, MSOEffect) = (effect, effect.MSOEffect);

    /// <summary>Runs when new values have arrived from the server.</summary>
    public virtual void SyncValuesChange() { }

    /// <summary>Runs once a frame.</summary>
    public virtual void OnUpdate() { }

    public virtual void Clear() => MIsClear = true;

    /// <summary>A character's view, or null while it has not arrived.</summary>
    public static CharacterClient? FindView(int autoId) =>
        GameWorld.Instance != null
            ? GameWorld.Instance.CharacterManager.GetCharacterClientByAutoId(autoId, false)
            : null;
}

/// <summary>A client system that acts on a character's view, which may arrive later than the effect.</summary>
public abstract class CharacterEffectSystemClient<TData> : EffectSystemBaseClient
    where TData : SOEffectBase
{
    protected CharacterClient? mCharacter;

    bool mIsInitCharacter;

    protected TData Data => (TData)MSOEffect;

    protected virtual int CharacterAutoId => mEffect.MRecieverAutoId;

    public override void OnUpdate() => InitCharacter();

    public void InitCharacter()
    {
        if (mIsInitCharacter || (mCharacter = FindView(CharacterAutoId)) == null)
            return;

        mIsInitCharacter = true;
        OnCharacterFound(mCharacter);
    }

    /// <summary>Runs once, as soon as the view exists.</summary>
    protected abstract void OnCharacterFound(CharacterClient character);
}
