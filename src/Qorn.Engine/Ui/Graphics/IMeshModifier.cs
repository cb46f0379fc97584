namespace Qorn.Engine.Ui;

/// <summary>A component that may rewrite the mesh of the graphic on its object before that mesh is drawn.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}
