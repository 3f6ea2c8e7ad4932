namespace SirenCity.Platform.Input;

/// <summary>The kinds of line of an input script.</summary>
public enum InputScriptEventKind { KeyDown, KeyUp, KeyTap, Click, Press, Release, Move, Type, Quit }
