namespace Thunderhead.Engine.Scenes;

/// <summary>
/// A component that checks its own loaded data. The loader calls <see cref="Validate"/> once its fields
/// are set and its references resolved; every problem added fails the load with the component's place in the file.
/// </summary>
public interface IValidatedComponent
{
    void Validate(List<string> problems);
}
