using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// Builds one fresh copy of a template: creates its root node (in <see cref="World.Current"/>) with children and
/// components, sets field values, wires references inside the copy, loads other templates it refers to from
/// <paramref name="templates"/>, and subscribes button events to handler methods. The root's own active flag is the
/// template's saved state. The factory returns the root; the registry parents it and runs the created-callbacks after.
/// </summary>
public delegate Node TemplateFactory(TemplateRegistry templates);
