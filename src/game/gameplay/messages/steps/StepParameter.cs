namespace Gameplay.GameplayFeatureSystem;

/// <summary>Checks that a typed step was given the parameter record that it needs.</summary>
static class StepParameter
{
    public static T Copy<T>(object? param, object step) =>
        param is T typed
            ? typed
            : throw new ArgumentException(
                $"Invalid Parameter Type:{param?.GetType().Name},{step.GetType().Name} Needs {typeof(T).Name}"
            );
}
