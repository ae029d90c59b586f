using Quillwren.Controller.Record;

namespace Quillwren.Controller;

/// <summary>One look: values to write, and other controllers to switch afterwards.</summary>
public sealed class ViewStatus
{
    public string Name = "";
    public List<string> AliasNames = [];
    public List<PropertyRecord> recordList = [];
    public List<AttachController> attachControllers = [];

    public void onSwitch()
    {
        recordList.ForEach(record => record.Execute());
        attachControllers.ForEach(attached => attached.control?.SetStatus(attached.statusIndex));
    }

    public void RemoveComp(ControllerRecordComp comp) =>
        recordList.RemoveAll(record => ReferenceEquals(record.comp, comp));
}

/// <summary>Names a controller by the component that holds it.</summary>
public sealed class AttachController
{
    public ControllerComp? holder;
    public string name = "";
    public int statusIndex;

    public Controller? control =>
        holder == null ? null : holder.controllers.Find(controller => controller.Name == name);
}
