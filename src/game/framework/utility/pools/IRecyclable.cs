namespace GameplayFramework;

/// <summary>An object that resets itself when its <see cref="ClassObjectPool{T}"/> takes it back.</summary>
public interface IRecyclable
{
    void Recycle();
}
