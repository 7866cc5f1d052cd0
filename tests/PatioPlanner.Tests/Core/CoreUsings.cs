// The selection pair of the system, preferred over System.Index in these tests.
global using Index = PatioPlanner.Core.Index;
