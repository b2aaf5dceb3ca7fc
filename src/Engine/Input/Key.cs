/*
 * Names the keys a game can poll; InputState enumerates them, so pressing any added here also
 * resets its idle time.
 */
namespace Engine.Input;

public enum Key { A, B, Escape, Space, Enter, Left, Right, Up, Down, F12, M, S, P, F11, Tab }
