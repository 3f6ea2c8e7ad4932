namespace SirenCity.Platform.Input;

/// <summary>Buttons of the pointer (the mouse; a touch is the primary button).</summary>
public enum PointerButton { Primary, Secondary, Middle }
