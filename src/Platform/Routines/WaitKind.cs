/*
 * Tells Routine.IsDue what to test; NextFrame stays first because Wait.NextFrame is default.
 */
namespace Ironarc.Platform.Routines;

public enum WaitKind { NextFrame, GameSeconds, RealSeconds, Routine }
