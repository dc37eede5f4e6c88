// The desktop entry point; the backend helper replaces this with the real window and command line.
Console.WriteLine("zirafel");
