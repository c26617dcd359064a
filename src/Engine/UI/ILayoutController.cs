namespace Engine.UI;

/// <summary>A component that places its children (a grid); the UI system runs it before hit testing and drawing.</summary>
internal interface ILayoutController
{
    /// <summary>Places the children; called at least once per frame while the component is switched on.</summary>
    void Arrange();
}
