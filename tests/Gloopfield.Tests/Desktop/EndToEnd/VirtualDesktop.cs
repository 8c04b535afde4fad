// The window tests play on the same private X screen as the reliability attacks, one implementation
// of it, under the name these tests know it by.
global using VirtualDesktop = Gloopfield.Reliability.Desktop.VirtualScreen;
