/*
 * Severity of a log line, declared from least to most severe.
 */
namespace Blisto.Engine;

public enum LogLevel { Info, Warning, Error }
