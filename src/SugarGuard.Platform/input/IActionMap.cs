namespace SugarGuard.Platform.Input;

/// <summary>What the input state does with each action map once a frame, whatever its action type.</summary>
internal interface IActionMap
{
    void Update(Func<InputControl, bool> isHeld, Func<InputControl, bool> chordHeld);

    bool ChordHolds(InputControl control, Func<InputControl, bool> isHeld);

    void TakeAllPresses();
}
