/*
 * Passes its child's status through unchanged while a text label above the bot is shown or hidden
 * to match. Each tick ends in Show, which builds the label when it is first needed and then reuses
 * it.
 */
namespace Chromadrift.Bots;

/// <summary>Labels the bot on screen while its child has a given status.</summary>
public sealed class DT_DebugLog : TreeDecorator
{
    /// <summary>Switches all these labels.</summary>
    public static bool enable = true;

    public Parameter<string> message = "";
    public Parameter<float> labelYOffset = 0;
    public Parameter<TreeStatus> logStatus = TreeStatus.Success;

    SceneObject? label;

    protected override TreeStatus Decorate(TreeNode child)
    {
        var status = child.Tick();
        Show(enable && status == logStatus.Value && Camera.Main != null);
        return status;
    }

    protected override void OnReset() => Show(false);

    void Show(bool shown)
    {
        if (label == null && shown)
            label = Content.Require<Template>("BotLabel").Instantiate(Owner.Agent.Transform);
        if (label == null)
            return;

        label.SetActive(shown);
        if (!shown)
            return;

        // The pose is set again on every shown tick, so the label follows the bot and turns with
        // the camera. Decorate has already checked Camera.Main by the time shown is true.
        label.Transform.SetPose(
            Owner.Agent.Transform.Position + Vector3.Up * labelYOffset.Value,
            Camera.Main!.Transform.Rotation
        );
        label.GetInChildren<Label>()!.Text = message.Value!;
    }
}
