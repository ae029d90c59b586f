namespace Chromadrift.UI;

/// <summary>A target for drops. Each call gets the data of the drag.</summary>
public interface IUserOperationHandler
{
    void OnHoverEnter(object? data);

    void OnHover(object? data);

    void OnHoverExit(object? data);

    void OnDrop(object? data);
}
