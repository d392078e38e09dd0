namespace Blisto.Engine;

/// <summary>Which of the three callbacks of a contact or trigger pair to raise.</summary>
internal enum NoticePhase { Enter, Stay, Exit }
